namespace Puddle.Engine.Hosting;

/// <summary>The test machine: a chosen language and country, and addresses recorded instead of opened.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<string> _opened = new();

    public string Language { get; set; } = "English";

    public string Country { get; set; } = "GB";

    public IReadOnlyList<string> OpenedAddresses => _opened;

    public bool OpenUrl(string address)
    {
        if (!DesktopPlatform.IsOpenable(address))
        {
            return false;
        }

        _opened.Add(address);
        return true;
    }
}
