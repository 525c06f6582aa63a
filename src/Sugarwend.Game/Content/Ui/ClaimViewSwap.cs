using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Sits on an unlock panel's claim view: while it is up, the fill view steps aside so the window shows
/// the 3D preview of the prize.</summary>
public sealed class ClaimViewSwap : Component
{
    public GameObject? hidden;

    protected override void OnEnabled() => Show(false);

    protected override void OnDisabled() => Show(true);

    private void Show(bool shown)
    {
        if (!hidden.IsMissing())
        {
            hidden.SetActive(shown);
        }
    }
}
