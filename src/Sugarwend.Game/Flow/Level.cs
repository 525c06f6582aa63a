namespace Sugarwend.Game.Flow;

/// <summary>What the level generator builds: floor pieces per segment, machines and obstacles at spawn points,
/// collectable items at item points, and the gates to switch on.</summary>
public sealed class Level
{
    public List<int> _floor = [0, 0, 8];
    public List<int> _machine = [0, 1, 2, 3, 3, 4, 5];
    public List<int> _machinePoints = [9, 15, 18, 24, 25, 30, 31];
    public List<int> _obstacle = [];
    public List<int> _obstaclePoints = [];
    public List<int> _bodyPos = [9, 10, 12, 13, 14, 15, 16, 17, 18, 19];
    public List<int> _gate = [];

    public Level()
    {
    }

    /// <summary>The first six lists replaced in field order; the gates keep their default (none).</summary>
    public Level(List<int> a, List<int> b, List<int> c, List<int> d, List<int> e, List<int> f)
    {
        _floor = a;
        _machine = b;
        _machinePoints = c;
        _obstacle = d;
        _obstaclePoints = e;
        _bodyPos = f;
    }
}
