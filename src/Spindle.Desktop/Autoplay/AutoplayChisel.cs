namespace Spindle.Desktop.Autoplay;

/// <summary>The chisel the autoplay carves with; the named ones in the chisel buttons' order, after the autoplay's own pick.</summary>
public enum AutoplayChisel
{
    /// <summary>The chisel whose cut comes closest to the profile; of those about as close, the widest.</summary>
    Auto = -1,
    Gouge = 0,
    Skew = 1,
    Parting = 2,
    Scraper = 3,
}
