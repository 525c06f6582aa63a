namespace Sugarwend.Engine.Rendering;

/// <summary>A component kept in a <see cref="RenderRegistry"/> list; it remembers its slot for O(1) removal.</summary>
internal interface IRegistryMember
{
    int RegistryIndex { get; set; }
}
