namespace Drel;

public static class CoreDLLName
{
    public const string QV_CORE_DLL = "qvcore";
}
