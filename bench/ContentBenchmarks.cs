/*
 * Measures template loading separately from instantiation, using a JSON template that GridTemplate
 * generates and Setup writes to a temporary folder. Setup points a world's resources at that
 * folder and keeps one loaded template and one canvas, which InstantiateTemplate reuses on each
 * call. LoadTemplate goes back to the file instead and leaves the kept template field alone. The
 * nested component classes give the JSON types, fields and a click handler to refer to by name.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// Loading and parsing a template, and copying a 200-object template into a live scene.
/// Run: dotnet run -c Release --project bench -- --filter *ContentBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private string root = "";
    private World world = null!;
    private Template template = null!;
    private GameObject canvas = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A fresh GUID keeps runs that share the temp folder apart, so Cleanup can delete the
        // whole tree without touching another run's files.
        root = Path.Combine(Path.GetTempPath(), "content-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Level"));
        File.WriteAllText(Path.Combine(root, "Level", "grid.json"), GridTemplate(rows: 20, cellsPerRow: 9));
        world = new World();
        world.Resources.RootDirectory = root;
        // Loading here makes a bad template stop the run in setup instead of letting LoadTemplate
        // time a null result.
        template = world.Resources.Load<Template>("Level/grid") ?? throw new InvalidOperationException("The benchmark template did not load");
        canvas = new GameObject("Canvas", world);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, recursive: true);

    /// <summary>Read, parse and build the prototype from disk (the cache is cleared first).</summary>
    [Benchmark]
    public Template? LoadTemplate()
    {
        world.Resources.Clear();
        return world.Resources.Load<Template>("Level/grid");
    }

    /// <summary>Copy the 200 objects under a live canvas, run their lifecycle, then destroy the copy.</summary>
    [Benchmark]
    public GameObject InstantiateTemplate()
    {
        var copy = Templates.Instantiate(template, canvas.Transform);
        // The destroy call is part of the measured time; the copy is returned only to give
        // BenchmarkDotNet a result to consume.
        World.Destroy(copy);
        return copy;
    }

    /// <summary>A root, 20 rows of 9 cells, each cell with a picture child: 1 + 20 + 180 objects.</summary>
    private static string GridTemplate(int rows, int cellsPerRow)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"kind\": \"template\", \"root\": { \"name\": \"Grid\", \"components\": [{ \"type\": \"BenchRow\", \"first\": { \"ref\": \"Row0/Cell0\" } }], \"children\": [");
        for (var r = 0; r < rows; r++)
        {
            // The comma goes before each row except the first, because strict JSON rejects a
            // trailing one. Row 2 gets a y of -500.
            sb.Append(r == 0 ? "" : ",").Append("{ \"name\": \"Row").Append(r).Append("\", \"rect\": { \"anchoredPosition\": [0, ").Append(-250 * r).Append("] }, \"children\": [");
            for (var c = 0; c < cellsPerRow; c++)
            {
                // References are relative to the cell: ../.. climbs past its row to Grid, which
                // carries the BenchRow whose Click is bound. With 20 rows of 9, the loops write
                // 180 cells and 180 pictures.
                sb.Append(c == 0 ? "" : ",")
                    .Append("{ \"name\": \"Cell").Append(c).Append("\", \"rect\": { \"anchoredPosition\": [").Append(212 * c).Append(", 0], \"sizeDelta\": [200, 200] }, ")
                    .Append("\"components\": [{ \"type\": \"BenchCell\", \"caption\": \"item ").Append(c).Append("\", \"tint\": \"#FFCC00\", \"picture\": { \"ref\": \"./Picture\" }, ")
                    .Append("\"onClick\": [{ \"target\": { \"ref\": \"../..\", \"component\": \"BenchRow\" }, \"method\": \"Click\", \"arg\": { \"ref\": \".\" } }] }], ")
                    .Append("\"children\": [{ \"name\": \"Picture\" }] }");
            }
            sb.Append("] }");
        }
        sb.Append("] } }");
        return sb.ToString();
    }

    public sealed class BenchRow : Component
    {
        public GameObject? first;

        public void Click(BenchCell cell) => first = cell.GameObject;
    }

    public sealed class BenchCell : Component
    {
        public string caption = "";
        public Color tint;
        public GameObject? picture;
        public BoundEvent onClick = new();
        /// <summary>
        /// The generated JSON has no entry for this list, so its values start from this
        /// initialiser.
        /// </summary>
        public List<int> tiers = new() { 1, 2, 3 };
    }
}
