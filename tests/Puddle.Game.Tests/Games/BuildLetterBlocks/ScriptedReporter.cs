using System.Numerics;
using Puddle.Framework.Input;

namespace Puddle.Game.Tests.Games.BuildLetterBlocks;

/// <summary>A touch reporter that samples nothing itself: the test hands it the pointer lists to report.</summary>
internal sealed class ScriptedReporter : PointerManipulationReporterBase
{
    public void Report(params Pointer[] pointers) => OnManipulated(pointers.ToList());

    protected override bool IsPointInner(Vector3 point) => false;
}
