/*
 * Compares the committed solutions.tsv with a fresh SolutionReport.Build() as exact text, so a
 * catalogue change that alters the report, or even a changed line ending, requires regenerating
 * the file.
 */
using Game.Tests.Content;
using Shared;

namespace Game.Tests.Catalogue;

public class SolutionReportTests
{
    [Fact]
    public void Committed_solution_table_matches_the_catalogue()
    {
        string path = Path.Combine(ContentTables.RepositoryRoot(), "tools", "CatalogueReport", "solutions.tsv");

        Assert.True(File.Exists(path), $"missing {path}");
        Assert.True(SolutionReport.Build() == File.ReadAllText(path),
            "tools/CatalogueReport/solutions.tsv is out of date; regenerate it with "
            + "dotnet run --project tools/CatalogueReport -- tools/CatalogueReport/solutions.tsv");
    }
}
