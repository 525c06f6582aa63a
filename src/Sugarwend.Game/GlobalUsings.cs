// Child lookups by index are everywhere in the game; one shared helper serves them all.
global using static Sugarwend.Engine.Core.Hierarchy;
