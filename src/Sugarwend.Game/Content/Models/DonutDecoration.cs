using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>One decoration child of a donut item: its object name, its mesh for a given ring, and its material
/// (null: the vertex colours of the mesh, drawn with <see cref="CandyMaterials.Tinted"/>).</summary>
public sealed record DonutDecoration(string Name, Func<DonutGeometry, MeshDescriptor> Mesh, Func<CandyMaterials, Material>? Material = null);
