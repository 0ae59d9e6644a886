using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Desktop.Rendering;

/// <summary>
/// The off-screen picture the world is drawn into when the colour effect is on (or edges need smoothing),
/// then copied to the window through the grade shader. The interface is drawn afterwards, ungraded.
/// </summary>
internal sealed class PostProcess : IDisposable
{
    private readonly ShaderProgram _grade;
    private RenderTexture2D _target;
    private int _width, _height;

    public bool Valid => _grade.Valid;

    public PostProcess(Action<string> log) => _grade = new ShaderProgram("colour grade", Shaders.QuadVertex, Shaders.GradeFragment, log);

    /// <summary>Starts drawing into the off-screen picture, sized to the window.</summary>
    public void Begin(int width, int height)
    {
        if (width != _width || height != _height || _target.Id == 0)
        {
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _width = width;
            _height = height;
        }
        RL.BeginTextureMode(_target);
    }

    /// <summary>Ends the off-screen picture and draws it over the whole window.</summary>
    public void End(bool grade, bool smooth)
    {
        RL.EndTextureMode();
        RL.BeginShaderMode(_grade.Shader);
        _grade.Set("uTexel", new Vector2(1f / _width, 1f / _height));
        _grade.Set("uGrade", grade ? 1f : 0f);
        _grade.Set("uSmooth", smooth ? 1f : 0f);
        // Render textures are stored bottom-up; a negative source height flips them upright.
        RL.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, _width, _height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _grade.Dispose();
    }
}
