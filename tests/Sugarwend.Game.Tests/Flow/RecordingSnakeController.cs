/*
 * Stands in for the snake in level-flow tests, turning each overridden call into a line of text in
 * call order.
 */
using System.Collections;
using System.Numerics;
using Sugarwend.Game.Snake;

namespace Sugarwend.Game.Tests.Flow;

/// <summary>A snake controller that only records what the level flow asks of it.</summary>
public sealed class RecordingSnakeController : SnakeController
{
    public List<string> Calls { get; } = [];

    public override void InitializeLevel() => Calls.Add(nameof(InitializeLevel));

    public override void UpdateSelectedBox(int index) => Calls.Add($"{nameof(UpdateSelectedBox)}({index})");

    public override void ChangeShape() => Calls.Add(nameof(ChangeShape));

    public override void ChangePlayerHand() => Calls.Add(nameof(ChangePlayerHand));

    public override void UnicornHitted(Vector3 spawnPos) => Calls.Add(nameof(UnicornHitted));

    /// <summary>
    /// As an iterator its body waits for the first MoveNext, so the call is recorded when the
    /// coroutine is first advanced.
    /// </summary>
    public override IEnumerator Revive()
    {
        Calls.Add(nameof(Revive));
        yield break;
    }
}
