namespace Spindle.Engine.Rendering;

/// <summary>
/// Fills one triangle at the pixel centres it covers, with a depth test and no blending. Front faces are clockwise on
/// the picture; others are skipped. Positions are fixed point, so the coverage tests are exact integer sums: a centre
/// exactly on an edge belongs to the triangle for which that edge is a top or a left one, and triangles that share an
/// edge neither overlap nor leave a gap.
/// </summary>
internal static class TriangleFill
{
    private const int Half = ScreenVertex.SubPixels / 2;

    public static void Fill(ref RasterTarget target, in ScreenVertex v0, in ScreenVertex v1, in ScreenVertex v2)
    {
        // Twice the area of the walk v0, v2, v1 with y up: positive when v0, v1, v2 run clockwise, which is the front.
        // Walked that way round, anticlockwise, every edge has the inside on its left, where its edge function is positive.
        long area = (((long)v2.X - v0.X) * ((long)v1.Y - v0.Y)) - (((long)v2.Y - v0.Y) * ((long)v1.X - v0.X));
        if (area <= 0)
        {
            return;
        }

        int x0 = Math.Max(target.Left, CeilPixel(Math.Min(v0.X, Math.Min(v1.X, v2.X))));
        int x1 = Math.Min(target.Right - 1, FloorPixel(Math.Max(v0.X, Math.Max(v1.X, v2.X))));
        int y0 = Math.Max(target.Bottom, CeilPixel(Math.Min(v0.Y, Math.Min(v1.Y, v2.Y))));
        int y1 = Math.Min(target.Top - 1, FloorPixel(Math.Max(v0.Y, Math.Max(v1.Y, v2.Y))));
        if (x0 > x1 || y0 > y1)
        {
            return;
        }

        // Anticlockwise order v0, v2, v1; edge i lies opposite vertex i.
        var e0 = new Edge(v2, v1, x0, y0);
        var e1 = new Edge(v0, v2, x0, y0);
        var e2 = new Edge(v1, v0, x0, y0);
        double inverseArea = 1d / area;
        for (int y = y0; y <= y1; y++)
        {
            long w0 = e0.RowStart;
            long w1 = e1.RowStart;
            long w2 = e2.RowStart;
            int row = y * target.Width;
            for (int x = x0; x <= x1; x++)
            {
                if ((w0 | w1 | w2) >= 0)
                {
                    Plot(ref target, row + x, (float)(((e0.Unbiased(w0) * v0.Key) + (e1.Unbiased(w1) * v1.Key) + (e2.Unbiased(w2) * v2.Key)) * inverseArea));
                }

                w0 += e0.StepX;
                w1 += e1.StepX;
                w2 += e2.StepX;
            }

            e0.NextRow();
            e1.NextRow();
            e2.NextRow();
        }
    }

    private static void Plot(ref RasterTarget target, int i, float key)
    {
        if (!(key < target.Depth[i]) || key < target.KeyNear || key > target.KeyFar)
        {
            return;
        }

        target.Depth[i] = key;
        target.Pixels[i] = target.Colour;
    }

    // The first pixel whose centre lies at or right of (above) a fixed-point coordinate, and the last at or left of it.
    private static int CeilPixel(int fixedPoint) => (fixedPoint - Half + ScreenVertex.SubPixels - 1) >> ScreenVertex.SubPixelBits;

    private static int FloorPixel(int fixedPoint) => (fixedPoint - Half) >> ScreenVertex.SubPixelBits;

    // The edge from → to of an anticlockwise triangle: positive on its inner side, stepped from pixel centre to pixel
    // centre. A centre exactly on it counts when it is a left edge (running down) or a top edge (running left): the
    // bias takes 1 off elsewhere, which turns "0 is outside" into a sign test.
    private struct Edge
    {
        private readonly long stepY;
        private readonly long bias;

        public Edge(in ScreenVertex from, in ScreenVertex to, int x, int y)
        {
            long dx = (long)to.X - from.X;
            long dy = (long)to.Y - from.Y;
            bool owned = dy < 0 || (dy == 0 && dx < 0);
            bias = owned ? 0 : -1;
            StepX = -dy * ScreenVertex.SubPixels;
            stepY = dx * ScreenVertex.SubPixels;
            long px = ((long)x * ScreenVertex.SubPixels) + Half - from.X;
            long py = ((long)y * ScreenVertex.SubPixels) + Half - from.Y;
            RowStart = (dx * py) - (dy * px) + bias;
        }

        public long StepX { get; }

        public long RowStart { get; private set; }

        public readonly double Unbiased(long value) => value - bias;

        public void NextRow() => RowStart += stepY;
    }
}
