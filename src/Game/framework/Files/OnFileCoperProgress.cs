/*
 * FileCoper.Operate calls this with the two counts a progress notice carries.
 */
namespace Drel;

public delegate void OnFileCoperProgress(FileCoper coper, int curCnt, int totalCnt);
