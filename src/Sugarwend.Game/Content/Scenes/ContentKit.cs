using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Content.Ui;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>The assets of one gameplay scene build: materials, icons, animator controllers and the templates that
/// layouts and the game copy.</summary>
public sealed class ContentKit
{
    public ContentKit(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        Ui = new UiKit(IconSprites.Shared);
        MultiplierBlock = MultiplierBlockModel.BuildTemplate(world, Materials);
    }

    public World World { get; }

    public CandyMaterials Materials { get; } = new();

    public UiKit Ui { get; }

    public AnimatorController Helper { get; } = CharacterAnimations.Helper();

    public AnimatorController EndCharacter { get; } = CharacterAnimations.EndCharacter();

    public GameObject MultiplierBlock { get; }
}
