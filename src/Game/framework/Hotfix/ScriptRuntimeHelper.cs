using Gouache.Engine.Scripting;

namespace Drel;

public static class ScriptRuntimeHelper
{
    /// <summary>Registers the six adaptors of the native bases; nothing without a domain.</summary>
    public static void Init(ScriptDomain? domain)
    {
        if (domain is null)
        {
            return;
        }

        foreach (var adaptor in CrossBindingAdaptors.RuntimeHelper)
        {
            ScriptRegistrations.Register(domain, "adaptor", adaptor.Name, adaptor);
        }
    }
}
