/*
 * Builds each end character and checks its name, its face's place in the hierarchy, and that the
 * mouth shape really moves the face mesh.
 */
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Tests.Content.Models;

public sealed class EndCharacterKindTests
{
    [Theory]
    [InlineData(EndCharacterKind.Bear, "Bear", 0)]
    [InlineData(EndCharacterKind.Poppy, "Poppy", 0)]
    [InlineData(EndCharacterKind.Squid, "Squid", 2)]
    public void Each_character_carries_its_name_marker_and_opens_its_mouth_with_the_shape_the_sequence_uses(
        EndCharacterKind kind, string marker, int mouthShape)
    {
        var f = new GameFixture();
        var parent = f.World.CreateObject("Level");
        var character = EndCharacterModel.Build(parent, 0f, new CandyMaterials(), CharacterAnimations.EndCharacter(), kind);

        Assert.Contains(marker, character.Root.Name, StringComparison.Ordinal);
        Assert.Same(character.Root.Transform, character.Face.Transform.Parent!.Parent);
        var skin = character.FaceSkin;
        // The index depends on the character's mesh, 2 for the squid and 0 for the others, so it
        // is looked up by name.
        Assert.Equal(mouthShape, skin.GetBlendShapeIndex(EndCharacterModel.MouthOpenShape));

        // ToArray keeps the closed positions for comparison after the weight changes.
        var closed = skin.BuildDeformed().Positions.ToArray();
        skin.SetBlendShapeWeight(mouthShape, 100f);
        var open = skin.BuildDeformed().Positions;
        int moved = 0;
        for (int i = 0; i < closed.Length; i++)
        {
            // Only shifts above 0.2 count, so slight movement cannot pass for an open mouth.
            moved += (open[i] - closed[i]).Length() > 0.2f ? 1 : 0;
        }

        Assert.True(moved > 20, $"only {moved} vertices move when the mouth opens");
    }
}
