namespace Drel;

/// <summary>The end of a file operation, on the main thread; the error is none on success.</summary>
public delegate void OnFileCoperFinish(FileCoper coper, Error? error);
