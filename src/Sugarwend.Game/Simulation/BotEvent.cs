namespace Sugarwend.Game.Simulation;

/// <summary>One thing a bot did, with its value (the steered x; 0 for the others).</summary>
public readonly record struct BotEvent(BotEventKind Kind, float Value = 0f);
