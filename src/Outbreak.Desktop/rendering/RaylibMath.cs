using System.Numerics;
using Outbreak.Platform.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>Conversions between the platform's types and Raylib's.</summary>
internal static class RaylibMath
{
    /// <summary>
    /// System.Numerics matrices multiply row vectors, Raylib's column vectors: the same transform
    /// is the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Color ToColor(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToVector3(Rgba c) => new(c.R, c.G, c.B);

    public static Vector4 ToVector4(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>An orthographic projection with OpenGL's depth range, for row vectors.</summary>
    public static Matrix4x4 Orthographic(float width, float height, float near, float far) => new(
        2f / width, 0f, 0f, 0f,
        0f, 2f / height, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
