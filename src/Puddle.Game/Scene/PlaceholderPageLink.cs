using Puddle.Engine.Ui;
using Puddle.Game.Shell.Placeholder;

namespace Puddle.Game.Scene;

/// <summary>A built placeholder page and its picture.</summary>
public sealed record PlaceholderPageLink(PlaceholderPage Page, TextureWidget Picture);
