/*
 * Drives the progress classes without a game: an AnswerRecorder writes into an in-memory
 * preference store, and ProgressStore, ProgressReport and ReportExport read the results back. Time
 * is the _now field, which the tests move by hand, so dates, file names and play days are exact.
 * PlayFixture supplies the answers for the report and export tests, while the others write their
 * own records. Log warnings are gathered in a list, so a skipped record can be shown to have been
 * reported.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Storage;
using Puddle.Game.Menus.GrownUps;
using Puddle.Game.Progress;

namespace Puddle.Game.Tests.Progress;

/// <summary>The progress records over a small store on a stepped clock: the report's figures, folding old days, damaged records, the exports.</summary>
public sealed class ProgressReportTests : IDisposable
{
    /// <summary>
    /// A Monday at 16:30. The expected dates, the export's file name and the damaged records' day
    /// key all depend on it.
    /// </summary>
    private static readonly DateTime Start = new(2027, 1, 4, 16, 30, 0);

    private readonly Log _log = Log.Quiet();
    private readonly List<string> _warnings = new();
    private readonly PreferenceStore _store;
    private DateTime _now = Start;

    public ProgressReportTests()
    {
        // The handler is attached before the store is opened with this log, so warnings from the
        // opening are gathered too.
        _log.LineWritten += l =>
        {
            if (l.Level == LogLevel.Warning)
            {
                _warnings.Add(l.Text);
            }
        };
        _store = PreferenceStore.OpenInMemory(_log);
    }

    public void Dispose()
    {
        _store.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// The clock is passed as a lambda over the field, so a recorder already made sees later
    /// changes of _now.
    /// </summary>
    private AnswerRecorder Recorder() => new(_store, _log, () => _now);

    /// <summary>A small fixture: a is sure (three right at once), b is practising (d chosen twice), e heard only, a word game with a rhyme mix-up, 12 minutes of play today.</summary>
    private void PlayFixture()
    {
        var r = Recorder();
        // The three answers fall at 16:30, 16:31 and 16:32, and the clock is left at 16:33 for
        // everything after. That is why a was last seen at 16:32 and the other items at 16:33.
        for (var i = 0; i < 3; i++)
        {
            r.Record(AnswerLog.PopLetterBubbles, "a", "a", true);
            _now = _now.AddMinutes(1);
        }

        // Two wrong tries and then the right one make one question: asked 1, right at first try 0,
        // wrong 2. The WhackMole answer below adds a clean question, so b totals asked 2, first
        // try 1, wrong 2.
        r.Record(AnswerLog.FerrisWheel, "b", "d", false);
        r.Record(AnswerLog.FerrisWheel, "b", "d", false);
        r.Record(AnswerLog.FerrisWheel, "b", "b", true);
        r.Record(AnswerLog.WhackMole, "b", "b", true);
        r.Heard(AnswerLog.LearnSounds, "e");
        r.Record(AnswerLog.Bowling, "cat", "hat", false);
        // The right answer to cat is itself a different word, bat. Only the wrong hat may show up
        // as a mix-up, so the flag decides and not a comparison of the two words.
        r.Record(AnswerLog.Bowling, "cat", "bat", true);
        r.AddPlayTime(12 * 60);
        // The day's figures are flushed here because the tests read them through a ProgressStore
        // of their own, not through this recorder.
        r.FlushDay();
    }

    [Fact]
    public void The_report_counts_asked_right_at_the_first_try_and_the_letters_chosen_instead()
    {
        PlayFixture();
        var report = ProgressReport.Read(new ProgressStore(_store, _log), _now);

        // Letters are indexed by their place in the alphabet: 0 is a, 1 is b, 4 is e and 25 is z.
        var a = report.Letters[0];
        Assert.Equal((3, 3, 0, Sureness.Sure), (a.Asked, a.FirstTryRight, a.Wrong, a.Sureness));
        var b = report.Letters[1];
        Assert.Equal((2, 1, 2, Sureness.Practising), (b.Asked, b.FirstTryRight, b.Wrong, b.Sureness));
        Assert.Equal([new KeyValuePair<string, int>("d", 2)], b.ChosenInstead);
        Assert.Equal(Sureness.Heard, report.Letters[4].Sureness);
        Assert.Equal(Sureness.NotMet, report.Letters[25].Sureness);
        Assert.Equal(_now, b.LastSeen);

        var ferris = report.Games.Single(g => g.Game == AnswerLog.FerrisWheel);
        // Per game only the FerrisWheel question counts, so the clean WhackMole answer for b is
        // missing from these figures though it is in the letter's own.
        Assert.Equal((1, 0, 2), (ferris.Asked, ferris.FirstTryRight, ferris.Wrong));
        Assert.Equal([("b", "d", 2)], ferris.MixUps);
        var bowling = report.Games.Single(g => g.Game == AnswerLog.Bowling);
        Assert.Equal([("cat", "hat", 1)], bowling.MixUps);
        Assert.Equal(Start.AddMinutes(2), report.Games.Single(g => g.Game == AnswerLog.PopLetterBubbles).LastSeen);
        // PlayTime ends with today, so [^1] holds the 12 minutes and [^2], yesterday, is an empty
        // day that is still listed.
        Assert.Equal(12.0, report.PlayTime[^1].Minutes);
        Assert.Equal(0.0, report.PlayTime[^2].Minutes);
        Assert.Equal("Sure: a. Practising: b. Heard, not yet asked: e. Often mixed up: d for b.", report.Summary());
    }

    [Fact]
    public void The_csv_holds_the_same_figures_and_the_png_the_chart_coloured_by_sureness()
    {
        PlayFixture();
        var report = ProgressReport.Read(new ProgressStore(_store, _log), _now);
        var folder = Directory.CreateTempSubdirectory("puddle-report-");
        try
        {
            var (csv, png) = ReportExport.Write(report, folder.FullName, _now);
            // The name carries the time passed in, 16:33, which is where the fixture leaves the
            // clock.
            Assert.Equal(Path.Combine(folder.FullName, "puddle-phonics-report-2027-01-04-1633.csv"), csv);
            var lines = File.ReadAllLines(csv);
            Assert.Equal("kind,item,asked,right_first_try,first_try_percent,wrong,heard,last_seen,chosen_instead,minutes", lines[0]);
            Assert.Contains("letter,a,3,3,100,0,0,2027-01-04 16:32,,", lines);
            Assert.Contains("letter,b,2,1,50,2,0,2027-01-04 16:33,d:2,", lines);
            // With nothing asked the percentage stays blank rather than 0, which would read as
            // always wrong. For b it is 1 of 2, so 50.
            Assert.Contains("letter,e,0,0,,0,1,2027-01-04 16:33,,", lines);
            Assert.Contains("word,cat,1,0,0,1,0,2027-01-04 16:33,hat:1,", lines);
            // Game rows write a mix-up as chosen>asked, so d>b:2 means d was taken for b twice;
            // letter and word rows name only the choice.
            Assert.Contains("game,FerrisWheel,1,0,0,2,,2027-01-04 16:33,d>b:2,", lines);
            Assert.Contains("day,2027-01-04,,,,,,,,12.0", lines);
            // One heading, 26 letters, the single word cat, a row per game and a row per reported
            // day, whether or not anything was played.
            Assert.Equal(1 + 26 + 1 + AnswerLog.Games.Count + ProgressReport.Days, lines.Length);

            var (width, height, pixels) = DecodePng(File.ReadAllBytes(png));
            Assert.Equal((ChartPainter.Width, ChartPainter.Height), (width, height));
            // The file must hold exactly the painted pixels, so the colour checks below speak for
            // the painter and the file alike.
            Assert.Equal(ChartPainter.PaintPixels(report), pixels);
            foreach (var (index, colour) in new[] { (0, ReportColors.SureColor), (1, ReportColors.PractisingColor), (4, ReportColors.HeardColor), (25, ReportColors.NotMetColor) })
            {
                var (x, y, _) = ChartPainter.TileOf(index);
                // The sample lies two pixels in from the tile's corner, and each pixel takes four
                // bytes.
                var i = ((y + 2) * width + x + 2) * 4;
                // Colour parts run from 0 to 1 and are cut, not rounded, to bytes here, so the
                // painter has to convert them the same way.
                Assert.Equal(((int)(colour.R * 255), (int)(colour.G * 255), (int)(colour.B * 255)), (pixels[i], pixels[i + 1], pixels[i + 2]));
            }
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void Days_older_than_six_weeks_fold_into_weeks_and_weeks_older_than_three_years_into_one_record()
    {
        var progress = new ProgressStore(_store, _log);
        var today = DateOnly.FromDateTime(Start);
        // Sixty days, today included, of 60 seconds each: one minute a day, so minutes can be
        // counted as days further down.
        for (var i = 0; i < 60; i++)
        {
            progress.AddToDay(today.AddDays(-i), new PlayTotals { Seconds = 60, Answers = 2, Right = 1 });
        }

        // 200 weeks back is well past three years, and a Monday because week records are keyed by
        // their Monday.
        var ancient = ProgressStore.MondayOf(today).AddDays(-7 * 200);
        _store.SetString(ProgressStore.WeekKey(ancient), new PlayTotals { Seconds = 600, Answers = 5, Right = 5 }.Serialize());

        progress.Compact(today);

        var days = progress.ReadDays();
        Assert.Equal(ProgressStore.DaysKept, days.Count);
        // Today is one of the days kept, hence the + 1: the oldest lies DaysKept - 1 days back.
        Assert.Equal(today.AddDays(-ProgressStore.DaysKept + 1), days.Keys.First());
        var weeks = progress.ReadWeeks();
        Assert.All(weeks.Keys, monday => Assert.Equal(DayOfWeek.Monday, monday.DayOfWeek));
        // At a minute a day, the minutes in the weeks equal the number of days folded away.
        Assert.Equal(60 - ProgressStore.DaysKept, weeks.Values.Sum(w => w.Seconds) / 60);
        Assert.Equal(600, progress.ReadTotals(ProgressStore.OlderKey)!.Seconds);
        // Folding must lose no time: 60 days of 60 seconds plus the old week's 600 make 4200
        // seconds before and after.
        Assert.Equal(60 * 60 + 600, days.Values.Concat(weeks.Values).Sum(t => t.Seconds) + progress.ReadTotals(ProgressStore.OlderKey)!.Seconds);
        // The number of stored keys is bounded too, so folded days must be removed and not merely
        // copied into their weeks.
        Assert.True(_store.Keys().Count(k => k.StartsWith(ProgressStore.Prefix, StringComparison.Ordinal)) <= ProgressStore.DaysKept + 8 + 1);
    }

    /// <summary>
    /// Each of these lines must be refused as a whole: the letter then counts as not met, instead
    /// of keeping the part that could still be read.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("2|202701041630|0")]
    [InlineData("1|202701041630|0|PopLetterBubbles;2;3;0;;")]
    [InlineData("1|notadate|0")]
    [InlineData("1|202701041630|0|PopLetterBubbles;2;1;0;;20270104")]
    [InlineData("1|202701041630|0|PopLetterBubbles;2;1;0;d;")]
    public void A_damaged_record_is_skipped_with_a_warning_and_the_next_answer_starts_it_afresh(string damaged)
    {
        _store.SetString(ProgressStore.LetterPrefix + "b", damaged);
        // Today's day record is damaged as well, and the report must show 0 minutes for it instead
        // of failing.
        _store.SetString(ProgressStore.DayKey(DateOnly.FromDateTime(Start)), "1|x|y");

        var report = ProgressReport.Read(new ProgressStore(_store, _log), _now);
        Assert.Equal(Sureness.NotMet, report.Letters[1].Sureness);
        Assert.Contains(_warnings, w => w.Contains("Report_Letter_b", StringComparison.Ordinal));
        Assert.Equal(0.0, report.PlayTime[^1].Minutes);

        var r = Recorder();
        r.Record(AnswerLog.FerrisWheel, "b", "b", true);
        // The count is 1 because nothing of the damaged line is carried over into the new record.
        Assert.Equal(1, new ProgressStore(_store, _log).ReadItem(ProgressStore.LetterPrefix + "b")!.FirstTryRight);
    }

    [Fact]
    public void A_record_keeps_its_figures_through_its_stored_line_and_keeps_only_the_most_frequent_confusions()
    {
        var r = Recorder();
        // Fourteen wrong answers with p four times, q three times, r twice and five other letters
        // once each, so the order of frequency is clear at the top.
        foreach (var chosen in "ppppqqqrrstuvw")
        {
            r.Record(AnswerLog.WhackMole, "b", chosen.ToString(), false);
        }

        var text = _store.GetString(ProgressStore.LetterPrefix + "b");
        Assert.True(ItemRecord.TryParse(text, out var record, out _));
        // Writing the parsed record again must give the same text, so reading and saving a record
        // doesn't change it.
        Assert.Equal(text, record.Serialize());
        var figures = record.For(AnswerLog.WhackMole);
        Assert.Equal(ItemRecord.MaximumConfusions, figures.Confusions.Count);
        Assert.Equal((4, 3, 2), (figures.Confusions["p"], figures.Confusions["q"], figures.Confusions["r"]));
        // All 14 wrong answers are counted although rarer confusions were dropped, and they make
        // one question since no right answer came between them.
        Assert.Equal((1, 0, 14), (figures.Asked, figures.FirstTryRight, figures.Wrong));
        Assert.True(text.Length < 140, text);
    }

    /// <summary>
    /// Reads just the kind of PNG expected here: 8-bit RGBA with unfiltered rows. Anything else
    /// fails an assertion, and checksums are passed over unchecked.
    /// </summary>
    private static (int Width, int Height, byte[] Pixels) DecodePng(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal((8, 6), (data[8], data[9]));
            }
            else if (type == "IDAT")
            {
                // Image data may be split over several IDAT chunks that form one zlib stream, so
                // they are joined before unpacking.
                idat.Write(data);
            }

            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, so 12 bytes
            // come on top of the data.
            at += 12 + length;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row starts with a filter byte, which makes it width * 4 + 1 bytes long; with a
            // width of 10, row 1 starts at byte 41. Filter 0 means the bytes are the pixels
            // themselves.
            Assert.Equal(0, rows[y * (width * 4 + 1)]);
            Array.Copy(rows, y * (width * 4 + 1) + 1, pixels, y * width * 4, width * 4);
        }

        return (width, height, pixels);
    }
}
