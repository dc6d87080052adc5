using Shared;

namespace Game.Tests.Catalogue;

public class SolutionReportTests
{
    [Fact]
    public void Committed_solution_table_matches_the_catalogue()
    {
        string path = Path.Combine(RepositoryRoot(), "tools", "CatalogueReport", "solutions.tsv");

        Assert.True(File.Exists(path), $"missing {path}");
        Assert.True(SolutionReport.Build() == File.ReadAllText(path),
            "tools/CatalogueReport/solutions.tsv is out of date; regenerate it with "
            + "dotnet run --project tools/CatalogueReport -- tools/CatalogueReport/solutions.tsv");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Game.slnx not found above " + AppContext.BaseDirectory);
    }
}
