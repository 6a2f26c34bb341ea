using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Session;

/// <summary>What the window lends every view: the lit painter and the bundled fonts.</summary>
public sealed record DrawKit(Painter Painter, Typeface Bold, Typeface Regular);
