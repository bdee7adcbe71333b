using System.Globalization;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Framework.Ui.Settings;
using Puddle.Game.App;
using Puddle.Game.Kit;
using Puddle.Game.Progress;

namespace Puddle.Game.Menus.GrownUps;

/// <summary>
/// The grown-ups' corner, reached from the start menu by holding its button for two seconds. Two tabs: "What my
/// child knows" — the alphabet coloured by how sure the child is, the minutes of play a day over four weeks, the
/// eight games with their figures, the plain words, and the export of a CSV file and a PNG picture into the data
/// folder — and "Settings": the voice, effect and music volumes, captions, the network switch and "start again"
/// behind a second confirmation.
/// </summary>
public class GrownUpsPage : PageBase
{
    public SceneObject? KnowsSection;
    public SceneObject? SettingsSection;
    public SpriteWidget? KnowsTab;
    public SpriteWidget? SettingsTab;

    public TextureWidget[] Tiles = [];
    public Label[] TilePercents = [];
    public TextureWidget[] Bars = [];
    public Label[] BarDays = [];
    public Label? PlayNote;
    public Label[][] GameRows = [];
    public Label? Summary;
    public Label? ExportNote;

    public SettingsSlider? VoiceVolume;
    public SettingsSlider? EffectsVolume;
    public SettingsSlider? MusicVolume;
    public SettingsCheckbox? CaptionsSwitch;
    public SettingsCheckbox? NetworkSwitch;
    public SettingsButtonSimple? StartAgainButton;

    /// <summary>The confirmation of "start again" (two steps), its message and its yes button's label.</summary>
    public SceneObject? Confirm;
    public Label? ConfirmMessage;
    public Label? ConfirmYes;

    /// <summary>How far the confirmation of "start again" has got: 0 none, 1 first question, 2 second question.</summary>
    public int ConfirmStep { get; private set; }

    /// <summary>The report the page shows (read on arrival and after an export or a start again).</summary>
    public ProgressReport? Report { get; private set; }

    /// <summary>The files of the last export.</summary>
    public (string Csv, string Png)? Exported { get; private set; }

    /// <summary>The copy of the store kept by the last start again.</summary>
    public string? KeptCopy { get; private set; }

    private OptionsProvider Options => new(Engine.Preferences, Engine.Log);

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        ShowKnows(true);
        CloseConfirm();
        Refresh();
        RefreshSettings();
        if (ExportNote != null)
        {
            ExportNote.Text = DataFolder() is { } folder
                ? $"Saves the figures (CSV) and the chart (PNG) in {folder}"
                : "This game keeps no data folder, so nothing can be saved.";
        }
    }

    /// <summary>Reads the progress again and fills the report.</summary>
    public void Refresh()
    {
        var recorder = AnswerLog.For(Engine);
        recorder.FlushDay();
        var report = ProgressReport.Read(recorder.Progress, Time.Now);
        Report = report;
        for (var i = 0; i < Tiles.Length && i < report.Letters.Count; i++)
        {
            var line = report.Letters[i];
            Tiles[i].Color = ReportColors.Of(line.Sureness);
            if (i < TilePercents.Length)
            {
                TilePercents[i].Text = line.Asked > 0
                    ? ((int)Math.Round(line.FirstTryShare * 100)).ToString(CultureInfo.InvariantCulture) + "%"
                    : line.Heard > 0 ? "heard" : "";
            }
        }

        var max = Math.Max(10, report.PlayTime.Max(p => p.Minutes));
        for (var i = 0; i < Bars.Length && i < report.PlayTime.Count; i++)
        {
            var minutes = report.PlayTime[i].Minutes;
            var height = (int)Math.Round(GrownUpsPageBuilder.BarHeight * Math.Min(1, minutes / max));
            Bars[i].SetDimensions(Bars[i].Width, Math.Max(minutes > 0 ? 6 : 2, height));
            Bars[i].Color = minutes > 0 ? ReportColors.Play : ReportColors.NotMetColor;
        }

        for (var i = 0; i < BarDays.Length; i++)
        {
            var index = report.PlayTime.Count - 1 - (BarDays.Length - 1 - i) * 7;
            BarDays[i].Text = index >= 0 ? report.PlayTime[index].Day.ToString("d MMM", CultureInfo.InvariantCulture) : "";
        }

        if (PlayNote != null)
        {
            var week = report.PlayTime.Skip(report.PlayTime.Count - 7).Sum(p => p.Minutes);
            PlayNote.Text = string.Create(CultureInfo.InvariantCulture, $"This week: {Minutes(week)}. In all: {Minutes(report.TotalMinutes)}.");
        }

        for (var i = 0; i < GameRows.Length && i < report.Games.Count; i++)
        {
            var g = report.Games[i];
            var row = GameRows[i];
            row[1].Text = g.Asked.ToString(CultureInfo.InvariantCulture);
            row[2].Text = g.Asked > 0 ? ((int)Math.Round(g.FirstTryShare * 100)).ToString(CultureInfo.InvariantCulture) + "%" : "–";
            row[3].Text = g.LastSeen is { } seen ? Seen(seen, report.Today) : "not yet";
            row[4].Text = string.Join("  ", g.MixUps.Take(2).Select(m => $"{m.Chosen} for {m.Asked}"));
        }

        if (Summary != null)
        {
            Summary.Text = report.Summary();
        }
    }

    /// <summary>Writes the CSV file and the PNG picture into the data folder and says where.</summary>
    public void Export()
    {
        var report = Report ?? ProgressReport.Read(AnswerLog.For(Engine).Progress, Time.Now);
        var folder = DataFolder();
        if (folder == null)
        {
            Log.Warning("GrownUpsPage: the game keeps no data folder (its progress lives in memory), so the report was not saved");
            if (ExportNote != null)
            {
                ExportNote.Text = "This game keeps no data folder, so nothing can be saved.";
            }

            return;
        }

        try
        {
            Exported = ReportExport.Write(report, folder, Time.Now);
            Log.Info($"GrownUpsPage: the report was saved as {Exported.Value.Csv} and {Exported.Value.Png}");
            if (ExportNote != null)
            {
                ExportNote.Text = $"Saved in {folder}: {Path.GetFileName(Exported.Value.Csv)} and {Path.GetFileName(Exported.Value.Png)}";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"GrownUpsPage: the report could not be saved in {folder}: {e.Message}");
            if (ExportNote != null)
            {
                ExportNote.Text = $"Could not save in {folder}: {e.Message}";
            }
        }
    }

    /// <summary>Where the exports go: the folder of the progress store; null when the progress lives in memory.</summary>
    public string? DataFolder()
    {
        var database = Engine.Preferences.DatabasePath;
        return database != null && Path.GetDirectoryName(database) is { Length: > 0 } folder ? folder : Engine.DataFolder;
    }

    public void ShowKnows(bool knows)
    {
        KnowsSection?.SetActive(knows);
        SettingsSection?.SetActive(!knows);
        if (KnowsTab != null && SettingsTab != null)
        {
            GrownUpsKit.Recolour(KnowsTab, knows ? "green" : "blue");
            GrownUpsKit.Recolour(SettingsTab, knows ? "blue" : "green");
        }
    }

    /// <summary>The first step of "start again": the first question.</summary>
    public void AskStartAgain()
    {
        ConfirmStep = 1;
        Confirm?.SetActive(true);
        if (ConfirmMessage != null)
        {
            ConfirmMessage.Text = "Start again? Every game goes back to its beginning, the stickers and floats are taken off, and what your child knows is forgotten.";
        }

        if (ConfirmYes != null)
        {
            ConfirmYes.Text = "Yes, start again";
        }
    }

    /// <summary>Yes in the confirmation: the first yes asks once more, the second clears the progress (keeping a copy).</summary>
    public void ConfirmStartAgain()
    {
        if (ConfirmStep == 1)
        {
            ConfirmStep = 2;
            if (ConfirmMessage != null)
            {
                ConfirmMessage.Text = "Are you sure? The progress is cleared now. A copy of it is kept in the data folder.";
            }

            if (ConfirmYes != null)
            {
                ConfirmYes.Text = "Clear the progress";
            }

            return;
        }

        if (ConfirmStep != 2)
        {
            return;
        }

        try
        {
            KeptCopy = StartAgain.Run(Engine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Log.Warning($"GrownUpsPage: start again was not done, the copy could not be made: {e.Message}");
            if (ConfirmMessage != null)
            {
                ConfirmMessage.Text = "The copy could not be made, so nothing was cleared.";
            }

            return;
        }

        CloseConfirm();
        FamilySettings.Apply(Engine);
        Refresh();
        RefreshSettings();
        if (ExportNote != null)
        {
            ExportNote.Text = KeptCopy != null ? $"Started again. The old progress is kept in {KeptCopy}" : "Started again.";
        }
    }

    public void CloseConfirm()
    {
        ConfirmStep = 0;
        Confirm?.SetActive(false);
    }

    /// <summary>Shows the stored settings on their controls (they may have changed since the page was last shown).</summary>
    private void RefreshSettings()
    {
        var o = Options;
        if (VoiceVolume != null)
        {
            GrownUpsSettingsPanel.ShowVolume(VoiceVolume, o.Settings_VoiceVolume);
        }

        if (EffectsVolume != null)
        {
            GrownUpsSettingsPanel.ShowVolume(EffectsVolume, o.Settings_EffectsVolume);
        }

        if (MusicVolume != null)
        {
            GrownUpsSettingsPanel.ShowVolume(MusicVolume, o.Settings_MusicVolume);
        }

        if (CaptionsSwitch != null)
        {
            GrownUpsSettingsPanel.ShowSwitch(CaptionsSwitch, o.Settings_Captions);
        }

        if (NetworkSwitch != null)
        {
            GrownUpsSettingsPanel.ShowSwitch(NetworkSwitch, o.Network_Enabled);
        }
    }

    private static string Minutes(double minutes) =>
        minutes < 1 ? "under a minute"
        : minutes < 120 ? ((int)Math.Round(minutes)).ToString(CultureInfo.InvariantCulture) + " min"
        : (minutes / 60).ToString("0.#", CultureInfo.InvariantCulture) + " hours";

    private static string Seen(DateTime seen, DateOnly today)
    {
        var day = DateOnly.FromDateTime(seen);
        return day == today ? "today " + seen.ToString("HH:mm", CultureInfo.InvariantCulture)
            : day == today.AddDays(-1) ? "yesterday"
            : seen.ToString("d MMM", CultureInfo.InvariantCulture);
    }
}
