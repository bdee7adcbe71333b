using System.Text;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Resources;

/// <summary>A file loaded as data: its raw <see cref="Bytes"/> and the same bytes read as UTF-8 <see cref="Text"/> (without a byte-order mark).</summary>
public sealed class TextAsset : Asset
{
    private string? _text;

    public TextAsset(string name, byte[] bytes)
        : base(name)
    {
        Bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));
    }

    public TextAsset(string name, string text)
        : this(name, Encoding.UTF8.GetBytes(text ?? throw new ArgumentNullException(nameof(text))))
    {
        _text = text;
    }

    public byte[] Bytes { get; }

    public string Text => _text ??= Decode(Bytes);

    public override string ToString() => $"TextAsset {Name} ({Bytes.Length} bytes)";

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }
}
