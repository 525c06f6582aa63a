using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Cake;

/// <summary>A fresh world with the real cake scene loaded at a chosen layout and its first frame run (the level is set
/// up, the starting cake in the line).</summary>
internal sealed class CakeSceneFixture
{
    public const float Frame = 1f / 60f;

    public CakeSceneFixture(int layout = 1, bool bonus = false)
    {
        Fixture = new GameFixture();
        var store = Fixture.Store;

        // Level 2 plays the cake scene; later levels play it once the cake mode is chosen.
        int level = Math.Max(4, layout + 1);
        store.SetInt(Keys.mode_shapIndex, (int)GameMode.Cake);
        store.SetInt(Keys.Level, bonus ? 5 : level);
        store.SetInt(Keys.BonuslvlPlayed, bonus ? 0 : level - 1 - layout);
        GameConstants.bonusLevel = bonus;
        if (bonus)
        {
            // A bonus level draws its layout at random; a designer's trial names it.
            GameManager.TrialLayout = layout;
            GameManager.TrialBonus = true;
        }

        GameConstants.m_level = store.GetInt(Keys.Level, 1);
        GameConstants.selectedMode = GameMode.Cake;
        GameplayScene? built = null;
        World.Scenes.Register(GameplayScenes.Cake, scene => built = GameplaySceneBuilder.Build(scene, new CakeSceneMode()));
        World.Scenes.Load(GameplayScenes.Cake);
        Built = built!;

        // A few frames, so the first physics step has run and the starting cake has joined the line.
        for (int i = 0; i < 3; i++)
        {
            World.RunFrame(Frame);
        }
    }

    public GameFixture Fixture { get; }

    public World World => Fixture.World;

    public GameplayScene Built { get; }

    public GameManager Manager => GameManager.Current!;

    public SnakeController_Cack Snake => (SnakeController_Cack)Manager.PlayerController!;

    public PlayerMovement Movement => Manager.PlayerMovement!;

    /// <summary>A cake of template <paramref name="template"/> joined to the snake at the end of the line.</summary>
    public CackSnakeBody Join(int template = 5, float z = 20f)
    {
        var go = World.Instantiate(Snake.changePrefab[template], new Vector3(0f, 0.45f, z), Quaternion.Identity);
        Snake.GrowSnake(go);
        return go.GetComponent<CackSnakeBody>()!;
    }

    /// <summary>A line of <paramref name="count"/> cakes ahead of the hands, the line emptied first.</summary>
    public List<CackSnakeBody> Line(int count)
    {
        Snake.BodyParts.Clear();
        var cakes = new List<CackSnakeBody>();
        for (int i = 0; i < count; i++)
        {
            cakes.Add(Join(z: 30f + (2.5f * i)));
        }

        return cakes;
    }

    /// <summary>A line of <paramref name="count"/> cakes, each filled (the stand takes only filled cakes).</summary>
    public List<CackSnakeBody> FilledLine(int count)
    {
        var cakes = Line(count);
        foreach (var cake in cakes)
        {
            cake.AddBottomJuice(0);
        }

        return cakes;
    }

    public void Run(float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            World.Input.BeginFrame();
            World.RunFrame(Frame);
        }
    }
}
