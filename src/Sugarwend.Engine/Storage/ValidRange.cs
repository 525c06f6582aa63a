namespace Sugarwend.Engine.Storage;

/// <summary>The whole numbers a stored key can hold in play; a stored value outside is brought to the nearest end.</summary>
public readonly record struct ValidRange(int Minimum, int Maximum)
{
    /// <summary>Said the way a log line names the range ("0 to 2147483647").</summary>
    public override string ToString() =>
        $"{Minimum.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {Maximum.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
