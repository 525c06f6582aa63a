using System.Collections;
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Routines;
using Sugarwend.Engine.UI;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Snake;

/// <summary>The magnet and the shield: their timed runs, fills and indicators.</summary>
public partial class SnakeController
{
    // Power-ups run in half-second steps; the indicators stand side by side or alone in the middle.
    private const float MagnetSeconds = 15f;
    private const float PowerupStep = 0.5f;

    // Waits are read when yielded, so one shared wait serves every step of every run.
    private static readonly WaitSeconds PowerupWait = new(PowerupStep);
    private static readonly Vector3 PowerupParticleLift = new(0f, 1f, 0f);
    private static readonly Vector2 MagnetBesideShield = new(-1.3f, 2.5f);
    private static readonly Vector2 ShieldBesideMagnet = new(-0.4f, 2.5f);
    private static readonly Vector2 PowerupAlone = new(-0.9f, 2.5f);

    public virtual void ShowMagnetImage()
    {
        UpdatePowerupsUI();
        MagnetImg?.SetActive(true);
    }

    public virtual void ShowShieldImage()
    {
        UpdatePowerupsUI();
        ShieldImg?.SetActive(true);
    }

    /// <summary>Places the two indicators: side by side while both power-ups are held, else in the middle.</summary>
    public virtual void UpdatePowerupsUI()
    {
        // A magnet held alone stands in the middle too, as a shield held alone does.
        bool magnet = GameConstants.magnetRecieved || isMagnetic;
        bool shield = GameConstants.shieldRecieved || isShieldActive;
        LayOutPowerups(magnet && shield);
    }

    /// <summary>Starts the magnet run unless one is running already (a second start neither extends nor restarts it).</summary>
    public virtual void StartMagnetRoutine()
    {
        if (!isMagnetic)
        {
            StartRoutine(nameof(ActivateMagnet));
        }
    }

    /// <summary>Starts the shield run unless one is running already.</summary>
    public virtual void StartShieldRoutine()
    {
        if (!isShieldActive)
        {
            StartRoutine(nameof(ActivateShield));
        }
    }

    /// <summary>The magnet run: 15 s in half-second steps, the volume on and the indicator's fill emptying.</summary>
    public virtual IEnumerator ActivateMagnet()
    {
        LayOutPowerups(isShieldActive);
        isMagnetic = true;
        GameConstants.magnetRecieved = false;
        PlayPowerupParticle();

        if (magnetCollider is not null)
        {
            magnetCollider.Enabled = true;
        }

        MagnetImg?.SetActive(true);
        var fill = PowerupFill(MagnetImg);
        yield return RunPowerup(fill, MagnetSeconds);

        MagnetImg?.SetActive(false);
        if (magnetCollider is not null)
        {
            magnetCollider.Enabled = false;
        }

        isMagnetic = false;
        UpdatePowerupsUI();
        yield return null;
    }

    /// <summary>The shield run: <see cref="GameConstants.shieldTime"/> seconds in half-second steps.</summary>
    public virtual IEnumerator ActivateShield()
    {
        LayOutPowerups(isMagnetic);
        isShieldActive = true;
        GameConstants.shieldRecieved = false;
        PlayPowerupParticle();

        ShieldImg?.SetActive(true);
        var fill = PowerupFill(ShieldImg);
        yield return RunPowerup(fill, GameConstants.shieldTime);

        ShieldImg?.SetActive(false);
        isShieldActive = false;
        UpdatePowerupsUI();
        yield return null;
    }

    /// <summary>Counts a power-up down in half-second steps, lowering the fill by one step's share each time.</summary>
    private IEnumerator RunPowerup(Image? fill, float seconds)
    {
        float time = seconds;
        float tempTime = 2f * seconds;
        float fillimage = 1f;
        int steps = 0;
        SetFill(fill, fillimage);
        while (time > 0f)
        {
            // Taken from the step count rather than summed, so the last step shows exactly 0.
            steps++;
            fillimage = MathF.Max(0f, 1f - (steps / tempTime));
            yield return PowerupWait;
            SetFill(fill, fillimage);
            time -= PowerupStep;
        }
    }

    private static void SetFill(Image? fill, float amount)
    {
        if (fill is not null)
        {
            fill.FillAmount = amount;
        }
    }

    /// <summary>The indicator's radial fill: the image on its child 0.</summary>
    private static Image? PowerupFill(GameObject? indicator) =>
        indicator.IsMissing() ? null : ChildOf(indicator.Transform, 0)?.GameObject.GetComponent<Image>();

    private void PlayPowerupParticle()
    {
        if (MagnetParticle is null)
        {
            return;
        }

        MagnetParticle.Transform.Position = Transform.Position + PowerupParticleLift;
        MagnetParticle.Play();
    }

    private void LayOutPowerups(bool sideBySide)
    {
        if (!MagnetImg.IsMissing())
        {
            SetAnchoredPosition(MagnetImg.Transform, sideBySide ? MagnetBesideShield : PowerupAlone);
        }

        if (!ShieldImg.IsMissing())
        {
            SetAnchoredPosition(ShieldImg.Transform, sideBySide ? ShieldBesideMagnet : PowerupAlone);
        }
    }

    protected void HidePowerups()
    {
        MagnetImg?.SetActive(false);
        ShieldImg?.SetActive(false);
        if (magnetCollider is not null)
        {
            magnetCollider.Enabled = false;
        }
    }
}
