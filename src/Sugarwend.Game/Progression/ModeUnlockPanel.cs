using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Progression;

/// <summary>The mode unlock panel; for now it only answers whether it has a mode left to offer.</summary>
public sealed class ModeUnlockPanel : Component
{
    /// <summary>Picture i shows the mode unlocked from mode i.</summary>
    public Sprite[] shapesMode = [];

    public bool canShowUnlockMode() => GameRuntime.Store.GetInt(Keys.mode_shapIndex, 0) < shapesMode.Length;
}
