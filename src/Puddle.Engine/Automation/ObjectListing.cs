using Puddle.Engine.Rendering;

namespace Puddle.Engine.Automation;

/// <summary>
/// One active scene object as the object list shows it: its path, its depth in the tree and, when a camera draws
/// it, its screen rectangle in logical pixels (origin bottom left; zero size for an object without a touch area).
/// </summary>
public sealed record ObjectListing(string Path, int Depth, Rect? ScreenRect);
