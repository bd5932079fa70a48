namespace Drel;

/// <summary>
/// Tells the script domain that script types may extend one native type. Script types are real types
/// deriving from the native base, so the instance a script object stands for is the object itself.
/// </summary>
public sealed record CrossBindingAdaptor(string Name, Type BaseCLRType);
