using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Levels;

/// <summary>Finds pickups laid inside the volume of a gate, an obstacle, a gap or the teeth: a donut in a wall can only
/// be taken by running into the wall, one over a hole falls in, one inside a gate starts in it and misses it, a cone in
/// the teeth is bitten off as it is picked up.</summary>
internal static class LayoutOverlaps
{
    /// <summary>Half the size across the track of a lying item: the plain track donut's trigger box, which the
    /// other modes' items do not exceed.</summary>
    private static readonly float DonutHalf = DonutShape.Templates[DonutShape.TrackTemplateIndex].Geometry.OuterRadius;

    /// <summary>Adds one fault per pickup that overlaps a volume, naming both entries.</summary>
    public static void Check(IReadOnlyList<TrackItem> items, string source, List<string> errors)
    {
        var volumes = items.Where(i => i.Type is TrackItemTypes.Gate or TrackItemTypes.Obstacle or TrackItemTypes.Gap or TrackItemTypes.Teeth)
            .Select(i => (Item: i, Box: VolumeOf(i)))
            .ToList();
        if (volumes.Count == 0)
        {
            return;
        }

        foreach (var item in items)
        {
            if (PickupOf(item) is not { } pickup)
            {
                continue;
            }

            foreach (var (volume, box) in volumes)
            {
                if (pickup.Overlaps(box))
                {
                    var p = item.Position;
                    errors.Add($"{source}: items[{item.Entry}]: the {item.Type} at ({LayoutLoader.Format(p.X)}, {LayoutLoader.Format(p.Y)}) " +
                               $"lies inside the {Describe(volume)} of items[{volume.Entry}]" +
                               (item.Moving ? " somewhere on its sweep" : string.Empty));
                    break;
                }
            }
        }
    }

    private static string Describe(TrackItem volume) => volume.Type switch
    {
        TrackItemTypes.Gate => $"{volume.Kind} gate",
        TrackItemTypes.Obstacle when volume.Moving => "moving blade's path",
        _ => volume.Type,
    };

    // The volume's footprint on the track, as the models build it; a moving blade's covers its whole slide.
    private static Box VolumeOf(TrackItem v)
    {
        float depth = v.Type switch
        {
            TrackItemTypes.Gate => GateModel.VolumeDepth,
            TrackItemTypes.Gap => v.Length,
            TrackItemTypes.Teeth => TeethModel.Depth,
            _ when v.Moving => TrackPropModel.BladeSize,
            _ => TrackPropModel.ObstacleDepth,
        };
        float width = v.Type == TrackItemTypes.Obstacle && v.Moving
            ? (TrackPropModel.BladeReach(v.Width) * 2f) + TrackPropModel.BladeSize
            : v.Width;
        return Box.Around(v.Position.X, v.Position.Y, width * 0.5f, depth * 0.5f);
    }

    private static Box? PickupOf(TrackItem item)
    {
        (float halfX, float halfZ) = item.Type switch
        {
            _ when TrackItemTypes.IsItem(item.Type) => (DonutHalf, DonutHalf),
            TrackItemTypes.Cash => (TrackPropModel.CashSize.X * 0.5f, TrackPropModel.CashSize.Z * 0.5f),
            TrackItemTypes.Magnet => (TrackPropModel.MagnetSize.X * 0.5f, TrackPropModel.MagnetSize.Z * 0.5f),
            _ => (-1f, -1f),
        };
        if (halfX < 0f)
        {
            return null;
        }

        var at = item.Position;
        if (item.Moving)
        {
            var (left, length) = TrackPropModel.Sweep(at.X);
            return new Box(left - halfX, left + length + halfX, at.Y - halfZ, at.Y + halfZ);
        }

        return Box.Around(at.X, at.Y, halfX, halfZ);
    }

    private readonly record struct Box(float MinX, float MaxX, float MinZ, float MaxZ)
    {
        public static Box Around(float x, float z, float halfX, float halfZ) => new(x - halfX, x + halfX, z - halfZ, z + halfZ);

        public bool Overlaps(Box o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;
    }
}
