using System.Numerics;

namespace Outbreak.Platform.Rendering;

/// <summary>One rigid part going into a <see cref="SkinnedMesh"/>: its mesh, its bone, where it sits on that bone and its colour.</summary>
public readonly record struct MergedPart(Mesh Mesh, int Bone, Matrix4x4 PartToBone, Rgba Color, float Glow);
