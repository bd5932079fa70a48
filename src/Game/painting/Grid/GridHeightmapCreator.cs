/*
 * Casts a ray down at each corner of a grid centred on this object and writes height and normal,
 * in its local space, to the heightmap asset. Configure or the serialized fields supply the
 * settings, and SampleHeightmap does the work in one call. The checks come before anything is
 * overwritten, so a refused call leaves the old samples intact.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Drel.Grid;

/// <summary>Authoring: samples the colliders below a grid of rays into a heightmap asset.</summary>
public class GridHeightmapCreator : Component
{
    [Serialized]
    private GridHeightmapObject? _heightmapObj;
    [Serialized]
    private int _sampleMask;
    [Serialized]
    private float _sampleDistance = 5f;
    [Serialized]
    private float _sampleWidth = 1f;
    [Serialized]
    private float _sampleHeight = 1f;
    [Serialized]
    private int _sampleRow = 1;
    [Serialized]
    private int _sampleCol = 1;

    public void Configure(GridHeightmapObject? target, int mask, float distance, float width, float height, int row, int col) =>
        (_heightmapObj, _sampleMask, _sampleDistance, _sampleWidth, _sampleHeight, _sampleRow, _sampleCol) = (target, mask, distance, width, height, row, col);

    public void SampleHeightmap()
    {
        if (_heightmapObj is null)
        {
            Gouache.Engine.EngineConsole.Error("数据对象不能为空！！！");
            return;
        }

        if (_sampleRow < 1 || _sampleCol < 1)
        {
            Log.Error($"GridHeightmapCreator {Name}: {_sampleRow} rows and {_sampleCol} columns; sampling needs at least one of each");
            return;
        }

        var asset = _heightmapObj;
        (asset.width, asset.height, asset.row, asset.col) = (_sampleWidth, _sampleHeight, _sampleRow, _sampleCol);
        asset.samples.Clear();
        // Rows and columns count cells, so corners need one more of each: 2 by 3 cells give 12
        // samples.
        for (var i = 0; i < (_sampleRow + 1) * (_sampleCol + 1); i++)
        {
            asset.samples.Add(new GridHeightmapSample());
        }

        var up = Transform.Up;
        var down = -Mathx.NormalizeSafe(up);
        for (var i = 0; i <= _sampleRow; i++)
        {
            for (var j = 0; j <= _sampleCol; j++)
            {
                // Width 6 in 3 columns puts j = 2 at x = 1; starting _sampleDistance up and
                // casting that far reaches down to the local zero plane on an unscaled object.
                var local = new Vector3((j * _sampleWidth / _sampleCol) - (_sampleWidth / 2f), _sampleDistance, (i * _sampleHeight / _sampleRow) - (_sampleHeight / 2f));
                if (!World.Physics.Raycast(Transform.TransformPoint(local), down, out var hit, _sampleDistance, _sampleMask))
                {
                    // A miss leaves the new sample as it was created, without setting its flag.
                    continue;
                }

                // Stored row by row: with 3 columns, i = 1 and j = 2 land on index 6.
                var sample = asset.samples[(i * (_sampleCol + 1)) + j];
                var normal = Transform.InverseTransformDirection(hit.Normal);
                sample.height = Transform.InverseTransformPoint(hit.Point).Y;
                sample.normal = Mathx.NormalizeSafe(normal);
                sample.flag = true;
            }
        }
    }
}
