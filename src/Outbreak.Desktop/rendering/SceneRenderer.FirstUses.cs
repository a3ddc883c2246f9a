using System.Numerics;
using Outbreak.Platform.Rendering;
using Raylib_cs;
using PlatformMaterial = Outbreak.Platform.Rendering.Material;
using PlatformMesh = Outbreak.Platform.Rendering.Mesh;

namespace Outbreak.Desktop.Rendering;

// A software renderer builds the machine code for a way of drawing (a shader with its blending,
// depth writes and textures, into a target of one format) the first time a draw uses it, and a
// fight brings several at once: the first shot's particles, its tracer and flash in the blended
// pass, a zombie's blob, a body fading out. Each took a millisecond or two on its first frame.
// The frame a scene has loaded in, already a long one behind the loading screen, draws each of
// them once, fully transparent, where the view's own blended things are drawn: the same way of
// drawing, and nothing of it seen.
public sealed partial class SceneRenderer
{
    /// <summary>How far ahead of the camera the first-use draws go, in metres: well inside the view, so they are drawn, not clipped.</summary>
    private const float FirstUseDistance = 2f;

    private const float FirstUseSize = 0.1f;

    private readonly PlatformMaterial firstUseSurface = new("First Use", new Rgba(1f, 1f, 1f, 1f));
    private PlatformMesh? firstUseBox;

    /// <summary>True from a scene load until its first screen view has drawn every way of drawing once.</summary>
    private bool firstUsesPending;

    /// <summary>The blended surfaces, plain and skinned, the blobs and both kinds of particles, once each and clear, in front of the camera.</summary>
    private void DrawFirstUses(RenderRegistry registry, in CameraView view)
    {
        firstUsesPending = false;
        var at = view.Position + (view.Forward * FirstUseDistance);
        var box = firstUseBox ??= MeshFactory.Box(new Vector3(FirstUseSize), "First Use Box");

        // As the blended pass draws: no depth written, for a lit surface and for a skinned one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        lit.Apply(firstUseSurface, null, null, 0f);
        Raylib.DrawMesh(meshes.Get(box), lit.Material, RaylibMath.ToRaylib(Matrix4x4.CreateTranslation(at)));
        if (FirstSkinned(registry) is { } skinned)
        {
            skinnedLit.Apply(skinned.Material!, null, null, 0f);
            Raylib.DrawMesh(skinning.Pose(meshes.Get(skinned.Mesh!), skinned), skinnedLit.Material, Matrix4x4.Identity);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        BlobShadows.Begin();
        BlobShadows.Add(at, FirstUseSize, 0f);
        BlobShadows.End();
        particles.DrawFirstUse(view, at, FirstUseSize);

        // The surfaces above are not the frame's: its own draws set theirs afresh.
        lit.Invalidate();
        skinnedLit.Invalidate();
    }

    /// <summary>
    /// A frame without moving casters near the camera still draws into their map once, plain and
    /// skinned, so the first one to come near costs no more than the next.
    /// </summary>
    private void DrawFirstCasters(RenderRegistry registry)
    {
        var box = firstUseBox ??= MeshFactory.Box(new Vector3(FirstUseSize), "First Use Box");
        shadows!.BeginCasters();
        shadows.Draw(meshes.Get(box), Matrix4x4.Identity);
        if (FirstSkinned(registry) is { } skinned)
        {
            shadows.DrawSkinned(skinning.Pose(meshes.Get(skinned.Mesh!), skinned));
        }
    }

    private static SkinnedMeshRenderer? FirstSkinned(RenderRegistry registry)
    {
        var skinned = registry.SkinnedRenderers;
        for (var i = 0; i < skinned.Count; i++)
        {
            if (skinned[i] is { Mesh: not null, Material: not null } r && r.TryGetBounds(out _))
            {
                return r;
            }
        }

        return null;
    }
}
