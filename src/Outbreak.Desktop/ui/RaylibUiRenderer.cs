using System.Numerics;
using System.Text;
using Outbreak.Desktop.Rendering;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;
using Raylib_cs;

namespace Outbreak.Desktop.UI;

/// <summary>
/// Draws the world's canvases over the 3D view: rounded and bordered boxes, sprites, render
/// textures and text, clipped where a mask says so. Text goes through the renderer's
/// <see cref="TextDrawer"/> when one is given (the system font), else Raylib's built-in font;
/// the same font measures text for the UI's wrapping. Create it after the window is open.
/// Nothing is allocated per frame: the draw list and the text buffer are reused.
/// </summary>
public sealed unsafe class RaylibUiRenderer : ITextMeasurer
{
    /// <summary>Letter spacing of Raylib's built-in font, as a fraction of the font size.</summary>
    public const float DefaultFontSpacing = 0.1f;

    private const int MaxTextBytes = 4096;

    private readonly TextDrawer? text;
    private readonly RenderTargets? targets;
    private readonly SpriteLookup? sprites;
    private readonly byte[] utf8 = new byte[MaxTextBytes + 1];
    private bool clipping;
    private Rectangle clip;

    public RaylibUiRenderer(TextDrawer? text = null, RenderTargets? targets = null, SpriteLookup? sprites = null)
    {
        this.text = text;
        this.targets = targets;
        this.sprites = sprites;
    }

    /// <summary>The last frame's commands, for screenshots of the UI alone or for tests of the host.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Lays out the world's UI, builds this frame's draw list and draws it. Call after the world's update.</summary>
    public void Draw(World world)
    {
        if (!ReferenceEquals(world.Ui.TextMeasurer, this))
        {
            world.Ui.TextMeasurer = this;
        }

        world.Ui.BuildDrawList(DrawList, world.Input.ScreenSize);
        Draw(DrawList);
    }

    public void Draw(UiDrawList list)
    {
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            Clip(in c);
            switch (c.Kind)
            {
                case UiDrawKind.Box:
                    DrawBox(in c);
                    break;
                case UiDrawKind.Text:
                    DrawText(in c);
                    break;
                case UiDrawKind.Texture:
                    DrawRenderTexture(in c);
                    break;
            }
        }

        EndClip();
    }

    public float MeasureWidth(ReadOnlySpan<char> value, float fontSize, bool bold)
    {
        if (text is not null)
        {
            return text.Measure(value, fontSize, bold).X;
        }

        Encode(value);
        fixed (byte* p = utf8)
        {
            var width = Raylib.MeasureTextEx(Raylib.GetFontDefault(), (sbyte*)p, fontSize, fontSize * DefaultFontSpacing).X;
            return bold ? width + 1f : width;
        }
    }

    private static Color ToColor(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Raylib's roundness: the corner radius as a fraction of half the shorter side.</summary>
    private static float Roundness(float radius, float width, float height)
    {
        var shorter = MathF.Min(width, height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private void DrawBox(in UiDrawCommand c)
    {
        var rect = new Rectangle(c.X, c.Y, c.Width, c.Height);
        if (c.Sprite is { } name && sprites is not null && sprites(name, out var texture) && texture.Id != 0)
        {
            var source = new Rectangle(c.U0 * texture.Width, c.V0 * texture.Height, (c.U1 - c.U0) * texture.Width, (c.V1 - c.V0) * texture.Height);
            Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, ToColor(c.Color));
        }
        else if (c.Color.A > 0f)
        {
            if (c.CornerRadius > 0f)
            {
                Raylib.DrawRectangleRounded(rect, Roundness(c.CornerRadius, c.Width, c.Height), 0, ToColor(c.Color));
            }
            else
            {
                Raylib.DrawRectangleRec(rect, ToColor(c.Color));
            }
        }

        if (c.BorderWidth <= 0f || c.BorderColor.A <= 0f)
        {
            return;
        }

        var border = ToColor(c.BorderColor);
        if (c.CornerRadius <= 0f)
        {
            Raylib.DrawRectangleLinesEx(rect, c.BorderWidth, border);
            return;
        }

        // Raylib strokes rounded outlines outside the rect: stroke a rect inset by the width so the border lies inside.
        var w = c.BorderWidth;
        var inner = new Rectangle(c.X + w, c.Y + w, MathF.Max(0f, c.Width - (2f * w)), MathF.Max(0f, c.Height - (2f * w)));
        Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(MathF.Max(0f, c.CornerRadius - w), inner.Width, inner.Height), 0, w, border);
    }

    private void DrawText(in UiDrawCommand c)
    {
        var color = ToColor(c.Color);
        var position = new Vector2(c.X, c.Y);
        if (text is not null)
        {
            text.Draw(c.TextSpan, position, c.FontSize, color, c.Bold);
            return;
        }

        Encode(c.TextSpan);
        var font = Raylib.GetFontDefault();
        var spacing = c.FontSize * DefaultFontSpacing;
        fixed (byte* p = utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, position, c.FontSize, spacing, color);
            if (c.Bold)
            {
                // The built-in font has no bold face: a second pass one pixel over thickens it.
                Raylib.DrawTextEx(font, (sbyte*)p, position + Vector2.UnitX, c.FontSize, spacing, color);
            }
        }
    }

    private void DrawRenderTexture(in UiDrawCommand c)
    {
        if (c.Texture is not { } target || targets is null || !targets.TryGetTexture(target, out var texture))
        {
            return;
        }

        // Render textures are stored bottom-up: a negative source height turns them the right way.
        var w = texture.Width;
        var h = texture.Height;
        var source = new Rectangle(c.U0 * w, (1f - c.V1) * h, (c.U1 - c.U0) * w, -(c.V1 - c.V0) * h);
        Raylib.DrawTexturePro(texture, source, new Rectangle(c.X, c.Y, c.Width, c.Height), Vector2.Zero, 0f, ToColor(c.Color));
    }

    private void Clip(in UiDrawCommand c)
    {
        if (!c.HasClip)
        {
            EndClip();
            return;
        }

        var wanted = new Rectangle(c.ClipX, c.ClipY, c.ClipWidth, c.ClipHeight);
        if (clipping && wanted.X == clip.X && wanted.Y == clip.Y && wanted.Width == clip.Width && wanted.Height == clip.Height)
        {
            return;
        }

        EndClip();
        Raylib.BeginScissorMode((int)MathF.Floor(wanted.X), (int)MathF.Floor(wanted.Y), (int)MathF.Ceiling(wanted.Width), (int)MathF.Ceiling(wanted.Height));
        clip = wanted;
        clipping = true;
    }

    private void EndClip()
    {
        if (clipping)
        {
            Raylib.EndScissorMode();
            clipping = false;
        }
    }

    private void Encode(ReadOnlySpan<char> value)
    {
        // A label never needs more than the buffer holds; longer text is cut rather than refused.
        var length = Encoding.UTF8.GetMaxByteCount(value.Length) <= MaxTextBytes
            ? Encoding.UTF8.GetBytes(value, utf8)
            : Encoding.UTF8.GetBytes(value[..(MaxTextBytes / 4)], utf8);
        utf8[length] = 0;
    }
}
