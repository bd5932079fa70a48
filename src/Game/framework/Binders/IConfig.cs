namespace Drel;

/// <summary>A configuration record the scripts may define.</summary>
public interface IConfig
{
    void JustForCahche();
}
