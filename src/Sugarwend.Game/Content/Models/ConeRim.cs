namespace Sugarwend.Game.Content.Models;

/// <summary>What dresses the top and front of a cone, so each cone shape reads apart.</summary>
public enum ConeRim
{
    /// <summary>A plain rolled waffle rim.</summary>
    Waffle,

    /// <summary>A smooth sugar cone dipped in chocolate.</summary>
    Dipped,

    /// <summary>Sugar stars on the front.</summary>
    Stars,

    /// <summary>A candy heart on the front.</summary>
    Heart,

    /// <summary>A scalloped, flower-like rim.</summary>
    Scallops,
}
