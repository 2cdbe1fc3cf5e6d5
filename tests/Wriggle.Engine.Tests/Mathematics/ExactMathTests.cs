using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Tests.Mathematics;

// That the bits are the same with FMA and without is the fingerprint bench's check in CI (run with AVX2 off);
// here the helpers are held to what System.Numerics computes, up to rounding.
public class ExactMathTests
{
    private static Matrix4x4 Affine(Random rng, bool shear)
    {
        float F() => (float)(rng.NextDouble() * 8 - 4);
        // Scales of either sign, kept off zero, where an inverse loses its digits.
        float S() => (float)(0.5 + rng.NextDouble() * 3) * (rng.Next(2) * 2 - 1);
        var q = Quaternion.Normalize(new Quaternion(F(), F(), F(), F()));
        var m = Matrix4x4.CreateScale(S(), S(), S()) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(F(), F(), F());
        // A scaled child under a turned parent: the world matrix shears.
        return shear ? m * Matrix4x4.CreateFromYawPitchRoll(F(), F(), F()) * Matrix4x4.CreateScale(1, 3, 0.5f) : m;
    }

    private static void Near(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= 1e-4f * (1 + MathF.Abs(expected[r, c])), $"[{r},{c}] {expected[r, c]} != {actual[r, c]}");
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Length() <= 1e-4f * (1 + expected.Length()), $"{expected} != {actual}");

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Products_transforms_and_inverses_agree_with_system_numerics(int seed, bool shear)
    {
        var rng = new Random(seed);
        for (int i = 0; i < 200; i++)
        {
            var a = Affine(rng, shear);
            var b = Affine(rng, shear);
            var p = new Vector3((float)rng.NextDouble() * 10, -3, (float)rng.NextDouble());
            Near(a * b, ExactMath.Multiply(a, b));
            Near(Vector3.Transform(p, a), ExactMath.TransformPoint(p, a));
            Near(Vector3.TransformNormal(p, a), ExactMath.TransformVector(p, a));
            Assert.True(ExactMath.InvertAffine(a, out var inverse));
            Near(Matrix4x4.Identity, ExactMath.Multiply(a, inverse));
            Near(p, ExactMath.TransformPoint(ExactMath.TransformPoint(p, a), inverse));
            Near(Vector3.Lerp(p, -p, 0.3f), ExactMath.Lerp(p, -p, 0.3f));
        }
    }

    [Fact]
    public void A_flattened_matrix_has_no_inverse_and_gives_the_identity()
    {
        var flat = Matrix4x4.CreateScale(2, 0, 1) * Matrix4x4.CreateTranslation(1, 2, 3);
        Assert.False(ExactMath.InvertAffine(flat, out var inverse));
        Assert.Equal(Matrix4x4.Identity, inverse);
    }

    [Fact]
    public void A_lerp_ends_exactly_on_its_ends()
    {
        var a = new Vector3(0.1f, -7.3f, 1e-3f);
        var b = new Vector3(3.7f, 0.2f, -9.9f);
        Assert.Equal(a, ExactMath.Lerp(a, b, 0));
        Assert.Equal(b, ExactMath.Lerp(a, b, 1));
    }
}
