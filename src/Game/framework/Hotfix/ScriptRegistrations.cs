using Gouache.Engine.Scripting;
using Gouache.Game.Data.Sources;

namespace Drel;

/// <summary>What the interpreter-backed app registers once the assembly is in, in this order, each entry logged.</summary>
public static class ScriptRegistrations
{
    /// <summary>
    /// The native code whose calls from script code are served by handlers, the call bindings last. Script
    /// types are real types here, so only the database helper has a hook, and it needs nothing.
    /// </summary>
    public static readonly IReadOnlyList<string> Redirections = ["JsonMapper", "SqliteHelper", "CLRBindings 239"];

    public static void RegisterAll(ScriptDomain domain)
    {
        ScriptRuntimeHelper.Init(domain);
        Register(domain, "adaptor", CrossBindingAdaptors.Sequence.Name, CrossBindingAdaptors.Sequence);
        Register(domain, "adaptor", CrossBindingAdaptors.Equality.Name, CrossBindingAdaptors.Equality);
        Register(domain, "redirection", Redirections[0], Redirections[0]);
        SqliteHelper.RegisterScriptRedirection(domain);
        Register(domain, "redirection", Redirections[1], Redirections[1]);
        Register(domain, "redirection", Redirections[2], Redirections[2]);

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
