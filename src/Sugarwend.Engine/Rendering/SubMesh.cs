namespace Sugarwend.Engine.Rendering;

/// <summary>A run of triangle indices drawn with one material (material slot = sub-mesh number).</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
