namespace Gouache.Fuzz;

/// <summary>The repository the tool was built in, found by its solution file above the running assembly.</summary>
public static class Repository
{
    public static string Root()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Gouache.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("no Gouache.slnx above " + AppContext.BaseDirectory + "; pass --content");
    }
}
