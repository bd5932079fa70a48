using Gouache.Engine.Scripting;

namespace Drel;

/// <summary>What the interpreter-backed app registers once the assembly is in, in this order, each entry logged.</summary>
public static class ScriptRegistrations
{
    /// <summary>The native code whose calls from script code are served by handlers; the call bindings come last.</summary>
    public static readonly IReadOnlyList<string> Redirections = ["JsonMapper", "SqliteHelper", "CLRBindings 239"];

    public static void RegisterAll(ScriptDomain domain)
    {
        ScriptRuntimeHelper.Init(domain);
        Register(domain, "adaptor", CrossBindingAdaptors.Sequence.Name, CrossBindingAdaptors.Sequence);
        Register(domain, "adaptor", CrossBindingAdaptors.Equality.Name, CrossBindingAdaptors.Equality);
        foreach (var redirection in Redirections)
        {
            Register(domain, "redirection", redirection, redirection);
        }

        foreach (var entry in DelegateRegistrations.All)
        {
            Register(domain, entry.Kind, entry.Index + " " + entry.Shape, entry);
        }
    }

    internal static void Register(ScriptDomain domain, string kind, string name, object entry)
    {
        domain.Register(kind, entry);
        Log.Info("Hotfix register " + kind + ": " + name);
    }
}
