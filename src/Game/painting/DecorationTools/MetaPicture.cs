using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>The root of a decoration picture: the way to its partitioner.</summary>
public class MetaPicture : Component
{
    /// <summary>Only the people who prepare pictures use it.</summary>
    public int edtScale = 500;

    private TexturePartitioner? _texPartitioner;

    /// <summary>The partitioner on this object, looked up again when the one kept is gone.</summary>
    public TexturePartitioner? TexPartitioner
    {
        get
        {
            if (_texPartitioner is null || _texPartitioner.IsDestroyed)
            {
                _texPartitioner = GetComponent<TexturePartitioner>();
            }

            return _texPartitioner;
        }
    }
}
