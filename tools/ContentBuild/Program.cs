using Gouache.ContentBuild;

// content-build <content folder> <output folder>: writes the packaged content; errors go to stderr, exit 1.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: ContentBuild <content folder> <output folder>");
    return 2;
}

var result = ContentBuilder.CreateDefault().Build(args[0], args[1]);
foreach (var error in result.Errors)
{
    Console.Error.WriteLine(error);
}

return result.Succeeded ? 0 : 1;
