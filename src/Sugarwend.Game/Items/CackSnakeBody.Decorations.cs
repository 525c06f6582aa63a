using Sugarwend.Engine.Core;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Items;

/// <summary>The cake's stages and decorations: filling, baking, top glaze, cream layers, toppings and sprinkles.</summary>
public partial class CackSnakeBody
{
    /// <summary>Filling: the batter goes into a cake that has none yet.</summary>
    public override void AddBottomJuice(int matIndex)
    {
        Spray(matIndex);
        if (!Layer().hasBottomJuice && !is_filled)
        {
            Player?.SlowSpeed(10);
            Layer().hasBottomJuice = true;
            PlaySound(GameManager.Current?.s_stackAdd);
            Show(m_bottom_juice, true);
            SetMaterial(m_bottom_mesh, JuiceMaterial(matIndex));
            is_filled = true;
            m_price += 1;
            AddToSnakeValue(GameConstants.scoreToAdd + 1);
        }

        FinishDecoration();
    }

    /// <summary>Top glaze: only a baked cake takes it; unlike a donut, the filling keeps its own colour.</summary>
    public override void AddTopJuice(int matIndex)
    {
        Spray(matIndex);
        if (!Layer().hasTopJuice && is_baked)
        {
            Player?.SlowSpeed(10);
            Layer().hasTopJuice = true;
            PlaySound(GameManager.Current?.s_stackAdd);
            Show(m_top_juice, true);
            SetMaterial(m_top_mesh, JuiceMaterial(matIndex));
            m_price += 2;
            AddToSnakeValue(GameConstants.scoreToAdd + 2);
        }

        FinishDecoration();
    }

    /// <summary>Cream layer <paramref name="pinkIndex"/> (1 to 3) on a filled cake; every cream gate pays again.</summary>
    public override void AddCreamPink(int pinkIndex, int yellowIndex)
    {
        Haptic(HapticTypes.RigidImpact);
        if (is_filled)
        {
            PlaySound(GameManager.Current?.s_stackAdd);
            Player?.SlowSpeed(12);
            var layer = pinkIndex switch
            {
                3 => m_cream3,
                2 => m_cream2,
                1 => m_cream,
                _ => null,
            };
            Show(layer, true);
            Layer().hasStrawberryCream = true;
            m_price += 2;
            AddToSnakeValue(GameConstants.scoreToAdd + 2);
        }

        once_gate = true;
        ResetLook();
        Punch();
    }

    public override void AddCherry() => Topping(ref Layer().hasCherry, m_cherry, 2, 2);

    public override void AddPine() => Topping(ref Layer().hasPine, m_pine, 2, 2);

    public override void AddKivi() => Topping(ref Layer().hasBanana, m_banana, 2, 2);

    public override void AddBunties() => Topping(ref Layer().hasBunties, m_bunties, 1, 1);

    public override void AddStrawberry() => Topping(ref Layer().hasStrawberry, m_strawberry, 2, 1);

    /// <summary>Nuts spin the cake whether or not it takes them.</summary>
    public override void AddNuts()
    {
        ResetLook();
        Spin();
        Topping(ref Layer().hasNuts, m_nuts, 2, 2, turned: true);
    }

    /// <summary>The chocolate bar spins the cake whether or not it takes it.</summary>
    public override void AddChocoCream()
    {
        ResetLook();
        Spin();
        Topping(ref Layer().hasChocoCream, m_chocobar, 2, 2, turned: true);
    }

    /// <summary>Sprinkles need no filling and neither slow the snake nor spin the cake.</summary>
    public override void AddSprinkles()
    {
        var layer = Layer();
        if (layer.hasSprinkles || IsDough)
        {
            return;
        }

        layer.hasSprinkles = true;

        // The look is reset before the pulse and sound rather than after the show: neither touches the cake's tweens.
        ResetLook();
        PayForTopping(m_sprinkles, DecorationPunch, 1, 1);
    }

    /// <summary>Baking: a filled cake that is not baked yet takes the baked look and leaves its tin.</summary>
    public override void Fry()
    {
        Player?.SlowSpeed(10);
        Haptic(HapticTypes.Warning);
        if (Layer().hasBottomJuice && is_filled && !is_baked)
        {
            PlaySound(GameManager.Current?.s_fry);
            m_price += 1;
            AddToSnakeValue(1);
            SetWorldHeight(BakeHeight);
            is_baked = true;
            SetMaterial(m_bottom_mesh, JuiceMaterial(1));
            Show(m_frame, false);
        }

        once_gate = true;
        ResetLook();
        World.Tweens.ShakeScale(GameObject, BakeShake, 0.5f);
    }

    /// <summary>The common topping step; a cake that has it, or is not filled, is left as it is.</summary>
    private void Topping(ref bool flag, GameObject? obj, int priceStep, int bonus, bool turned = false)
    {
        if (flag || !is_filled)
        {
            return;
        }

        Player?.SlowSpeed(12);
        if (!turned)
        {
            ResetLook();
            Spin();
        }

        flag = true;
        PayForTopping(obj, DecorationPunch, priceStep, bonus);
    }

    /// <summary>A juice gate's pulse and spray, in the colour of the machine's juice.</summary>
    private void Spray(int matIndex)
    {
        Haptic(HapticTypes.RigidImpact);
        SprayJuice(juiceParticle, JuiceMaterial(matIndex));
    }

    private void FinishDecoration()
    {
        once_gate = true;
        ResetLook();
        Punch();
    }
}
