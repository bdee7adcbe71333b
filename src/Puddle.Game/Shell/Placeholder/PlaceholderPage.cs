using Puddle.Framework.App;

namespace Puddle.Game.Shell.Placeholder;

/// <summary>A page that stands in for one not built yet: a picture, and the back and home buttons.</summary>
public class PlaceholderPage : PageBase
{
}
