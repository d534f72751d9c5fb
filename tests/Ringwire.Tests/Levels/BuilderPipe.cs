using Ringwire.Levels.Design.Geometry;

namespace Ringwire.Tests.Levels;

static class BuilderPipe
{
    /// <summary>Lets a fixture chain a helper into a builder expression.</summary>
    public static PathBuilder Pipe(this PathBuilder b, Func<PathBuilder, PathBuilder> next) => next(b);
}
