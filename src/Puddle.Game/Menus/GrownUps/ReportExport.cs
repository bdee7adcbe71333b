using System.Globalization;

namespace Puddle.Game.Menus.GrownUps;

/// <summary>Writes the report as a CSV file and a PNG picture into a folder, named after the day and time.</summary>
public static class ReportExport
{
    public const string FilePrefix = "puddle-phonics-report-";

    /// <summary>Writes both files and returns their paths.</summary>
    public static (string Csv, string Png) Write(ProgressReport report, string folder, DateTime now)
    {
        Directory.CreateDirectory(folder);
        var stem = Path.Combine(folder, FilePrefix + now.ToString("yyyy-MM-dd-HHmm", CultureInfo.InvariantCulture));
        var csv = stem + ".csv";
        var png = stem + ".png";
        File.WriteAllText(csv, report.ToCsv());
        File.WriteAllBytes(png, ChartPainter.PaintPng(report));
        return (csv, png);
    }
}
