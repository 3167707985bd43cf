namespace Kesto.ArtGen.Tiles;

/// <summary>
/// The walkable line of a slope piece, in tile units from the top-left of its first tile, y down as in the map editor.
/// A piece climbs exactly one tile between two flat ground levels; the angle is exact, and the short flat landings at
/// both ends take up what the run leaves over, so the colliders drawn by the designer can copy these points.
/// </summary>
public sealed record SlopeShape(string Name, double AngleDegrees, int WidthTiles, bool Rising, string[] Roles, string[] BaseRoles)
{
    public static readonly SlopeShape GentleUp = new("gentle_up", 30, 2, true,
        ["slope_gentle_up_left", "slope_gentle_up_right"], ["slope_gentle_up_left_base", "slope_gentle_up_right_base"]);
    public static readonly SlopeShape GentleDown = new("gentle_down", 30, 2, false,
        ["slope_gentle_down_left", "slope_gentle_down_right"], ["slope_gentle_down_left_base", "slope_gentle_down_right_base"]);
    public static readonly SlopeShape SteepUp = new("steep_up", 50, 1, true, ["slope_steep_up"], ["slope_steep_up_base"]);
    public static readonly SlopeShape SteepDown = new("steep_down", 50, 1, false, ["slope_steep_down"], ["slope_steep_down_base"]);

    public static readonly IReadOnlyList<SlopeShape> All = [GentleUp, GentleDown, SteepUp, SteepDown];

    /// <summary>Horizontal length of the inclined part: one tile of rise at the given angle.</summary>
    public double Run => 1.0 / Math.Tan(AngleDegrees * Math.PI / 180.0);

    /// <summary>Length of each flat end.</summary>
    public double Landing => (WidthTiles - Run) / 2.0;

    /// <summary>The walkable polyline, left to right.</summary>
    public IReadOnlyList<(double X, double Y)> Surface
    {
        get
        {
            double a = Landing, b = WidthTiles - Landing;
            return Rising
                ? [(0, 1), (a, 1), (b, 0), (WidthTiles, 0)]
                : [(0, 0), (a, 0), (b, 1), (WidthTiles, 1)];
        }
    }

    /// <summary>
    /// The solid part of the slope row: the surface closed along the bottom of the row. The low landing lies on
    /// the bottom edge and adds no area, so the polygon starts or ends where the incline meets the row bottom.
    /// </summary>
    public IReadOnlyList<(double X, double Y)> Solid
    {
        get
        {
            var s = Surface;
            return Rising ? [s[1], s[2], s[3], (WidthTiles, 1)] : [s[0], s[1], s[2], (0, 1)];
        }
    }

    /// <summary>Height of the surface (y down, tile units) at x, for drawing.</summary>
    public double SurfaceY(double x)
    {
        var s = Surface;
        for (int i = 1; i < s.Count; i++)
        {
            if (x <= s[i].X || i == s.Count - 1)
            {
                var (x0, y0) = s[i - 1];
                var (x1, y1) = s[i];
                double t = x1 > x0 ? Math.Clamp((x - x0) / (x1 - x0), 0, 1) : 0;
                return y0 + (y1 - y0) * t;
            }
        }
        return s[^1].Y;
    }
}
