using System.Globalization;

namespace Puddle.Engine.Automation.Monkey;

/// <summary>
/// Input never stays switched off for long: once an event camera has taken the mouse, some event camera must take
/// it again within <see cref="MonkeyOptions.StuckSeconds"/>. A page change switches input off while it runs, so a
/// change that never ends shows here whatever the game's navigation looks like.
/// </summary>
public sealed class InputStuckCheck : MonkeyCheck
{
    private bool _seenInput;
    private double _offSince = -1;
    private double _longestOff;

    public override string Name => "stuck input";

    public override string? AfterFrame(Monkey monkey)
    {
        if (monkey.InputAccepted)
        {
            if (_offSince >= 0)
            {
                _longestOff = Math.Max(_longestOff, monkey.RunSeconds - _offSince);
            }

            _seenInput = true;
            _offSince = -1;
            return null;
        }

        if (!_seenInput)
        {
            return null;
        }

        if (_offSince < 0)
        {
            _offSince = monkey.RunSeconds;
            return null;
        }

        var off = monkey.RunSeconds - _offSince;
        return off > monkey.Options.StuckSeconds
            ? string.Create(CultureInfo.InvariantCulture, $"seed {monkey.Options.Seed}, step #{monkey.CurrentStep?.Index ?? monkey.Report.StepCount}: no event camera has taken input for {off:0.0} s (since {_offSince:0.00} s into this run, last on {monkey.Place})")
            : null;
    }

    public override IEnumerable<string> Summary() => [string.Create(CultureInfo.InvariantCulture, $"stuck input: longest time without input {_longestOff:0.00} s")];
}
