namespace Sugarwend.Game.Platform;

/// <summary>What the mediation SDK reports about one ad: the network that served it, its unit, format and revenue.</summary>
public sealed record AdInfo(string NetworkName, string AdUnitId, AdFormat Format, double Revenue);
