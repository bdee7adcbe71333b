using Puddle.Framework.App;

namespace Puddle.Framework.Tests.App;

/// <summary>A page that writes each lifecycle call to a shared journal as "Name.Call(arg)".</summary>
internal class JournalPage : PageBase
{
    public List<string> Journal = new();

    /// <summary>When set, <see cref="OnNavigatedTo"/> throws this after writing to the journal.</summary>
    public Exception? FailOnNavigatedTo { get; set; }

    /// <summary>Game time of the last <see cref="OnNavigatedTo"/> and of the last loaded event.</summary>
    public float NavigatedToAt = float.NaN;

    public float LoadedAt = float.NaN;

    public long LoadedFrame;

    public override void OnNavigatedTo(object? arg)
    {
        Journal.Add($"{Name}.To({arg ?? "null"})");
        NavigatedToAt = Time.Time;
        if (FailOnNavigatedTo != null)
        {
            throw FailOnNavigatedTo;
        }

        base.OnNavigatedTo(arg);
    }

    public override void OnOnPageLoaded()
    {
        Journal.Add($"{Name}.Loaded");
        LoadedAt = Time.Time;
        LoadedFrame = Time.FrameCount;
        base.OnOnPageLoaded();
    }

    public override void OnNavigatedToCompleted()
    {
        Journal.Add($"{Name}.ToCompleted");
        base.OnNavigatedToCompleted();
    }

    public override void OnNavigatedFrom()
    {
        Journal.Add($"{Name}.From");
        base.OnNavigatedFrom();
    }

    public override void OnNavigatedFromCompleted()
    {
        Journal.Add($"{Name}.FromCompleted");
        base.OnNavigatedFromCompleted();
    }
}
