using System.Numerics;

namespace Cogguard;

/// <summary>
/// The creatures' map positions sorted into square cells, made once for the towers' pass of a battle step, so a
/// tower looking for a target reads only the cells its range reaches, not every creature. Creatures do not move
/// during that pass. Outside it (or when the list has changed since) the grid is not valid and the towers read the
/// whole list, with the same result.
/// </summary>
public static class UnitGrid
{
    private const float MinCellSize = 2f;
    private const int MaxCells = 1 << 14;
    private static float cellSize = MinCellSize;
    private static float x0, y0;
    private static int cols, rows;
    // Creature indices grouped by cell (cellStart[c] .. cellStart[c + 1]), each group in list order.
    private static int[] cellStart = [0];
    private static int[] cellOf = [];
    private static int[] byCell = [];
    private static List<Unit>? builtFor;
    private static int builtCount;

    internal static void ResetClassState()
    {
        builtFor = null;
        builtCount = 0;
    }

    /// <summary>True while the grid holds exactly <paramref name="units"/> as they stand.</summary>
    public static bool IsValidFor(List<Unit> units) => ReferenceEquals(units, builtFor) && units.Count == builtCount;

    public static void Invalidate() => builtFor = null;

    // Below this many searching towers in a step, reading the whole list costs less than making the grid.
    private const int SearchesWorthAGrid = 4;

    /// <summary>
    /// Before the towers' pass: the grid when enough towers search in this step that it pays, so a step never
    /// reads the whole list more than a few times, however many towers stand.
    /// </summary>
    public static void Prepare(List<Unit> units, List<Tower> towers)
    {
        builtFor = null;
        var searching = 0;
        for (var i = 0; i < towers.Count && searching < SearchesWorthAGrid; i++)
            if (!towers[i].isDestroyed && towers[i].reloadTime <= 0) searching++;
        if (searching >= SearchesWorthAGrid) Build(units);
    }

    /// <summary>Sorts the creatures into cells; linear in their number, allocates only when the list outgrows the arrays.</summary>
    public static void Build(List<Unit> units)
    {
        builtFor = null;
        var n = units.Count;
        if (cellOf.Length < n)
        {
            cellOf = new int[Math.Max(n, cellOf.Length * 2)];
            byCell = new int[cellOf.Length];
        }
        float minX = 0, minY = 0, maxX = 0, maxY = 0;
        for (var i = 0; i < n; i++)
        {
            var p = units[i].mapPosition;
            // A position that is not a number is measured against every tower: only the whole-list walk does that.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
            if (i == 0) (minX, minY, maxX, maxY) = (p.X, p.Y, p.X, p.Y);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        x0 = minX;
        y0 = minY;
        cellSize = MinCellSize;
        while ((maxX - minX) / cellSize * ((maxY - minY) / cellSize) > MaxCells / 2) cellSize *= 2;
        cols = (int)((maxX - minX) / cellSize) + 1;
        rows = (int)((maxY - minY) / cellSize) + 1;
        var cells = cols * rows;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
            cursor = new int[cellStart.Length];
        }
        Array.Clear(cellStart, 0, cells + 1);
        for (var i = 0; i < n; i++)
        {
            var c = CellOf(units[i].mapPosition);
            cellOf[i] = c;
            cellStart[c + 1]++;
        }
        for (var c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        Array.Copy(cellStart, cursor, cells);
        // Walking the list forwards keeps each cell's group in list order.
        for (var i = 0; i < n; i++) byCell[cursor[cellOf[i]]++] = i;
        builtFor = units;
        builtCount = n;
    }

    private static int[] cursor = [0];

    private static int CellOf(Vector2 p)
    {
        var cx = (int)Math.Clamp((p.X - x0) / cellSize, 0, cols - 1);
        var cy = (int)Math.Clamp((p.Y - y0) / cellSize, 0, rows - 1);
        return cy * cols + cx;
    }

    /// <summary>Whether a search around this point can be answered from the grid (finite numbers only).</summary>
    public static bool Answers(Vector2 centre, float reach) => float.IsFinite(centre.X) && float.IsFinite(centre.Y) && !float.IsNaN(reach);

    /// <summary>The indices of every creature in a cell the square around <paramref name="centre"/> reaches (a superset of those within <paramref name="reach"/>).</summary>
    public static Near Around(Vector2 centre, float reach) => new(centre, reach);

    /// <summary>Walks the cells of a square; allocates nothing.</summary>
    public ref struct Near
    {
        private readonly int cx0, cx1, cy1;
        private int cx, cy, k, end;

        internal Near(Vector2 centre, float reach)
        {
            reach = MathF.Max(0, reach);
            cx0 = (int)Math.Clamp(MathF.Floor((centre.X - reach - x0) / cellSize), 0, cols - 1);
            cx1 = (int)Math.Clamp(MathF.Floor((centre.X + reach - x0) / cellSize), 0, cols - 1);
            cy = (int)Math.Clamp(MathF.Floor((centre.Y - reach - y0) / cellSize), 0, rows - 1);
            cy1 = (int)Math.Clamp(MathF.Floor((centre.Y + reach - y0) / cellSize), 0, rows - 1);
            cx = cx0 - 1;
            k = end = 0;
        }

        public readonly int Current => byCell[k - 1];

        public bool MoveNext()
        {
            while (k >= end)
            {
                if (++cx > cx1)
                {
                    cx = cx0;
                    if (++cy > cy1) return false;
                }
                var c = cy * cols + cx;
                k = cellStart[c];
                end = cellStart[c + 1];
            }
            k++;
            return true;
        }

        public readonly Near GetEnumerator() => this;
    }
}
