using System.Numerics;
using Raylib_cs;
using RayMaterial = Raylib_cs.Material;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// One of the lit shaders (<see cref="ShaderSources"/>) with its material and uniform locations. Surface values are
/// sent only when they change; a location the shader lacks (the matte one has no gloss) is skipped by raylib.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _lightDirectionLoc;
    private readonly int _lightColorLoc;
    private readonly int _skyAmbientLoc;
    private readonly int _groundAmbientLoc;
    private readonly int _emissionLoc;
    private readonly int _glossinessLoc;
    private readonly int _viewPositionLoc;
    private Vector3 _lastEmission = new(-1);
    private float _lastGlossiness = -1;

    public LitShader(string vertex, string fragment)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = _shader;
        Material = material;
        _lightDirectionLoc = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(_shader, "lightColor");
        _skyAmbientLoc = Raylib.GetShaderLocation(_shader, "skyAmbient");
        _groundAmbientLoc = Raylib.GetShaderLocation(_shader, "groundAmbient");
        _emissionLoc = Raylib.GetShaderLocation(_shader, "emission");
        _glossinessLoc = Raylib.GetShaderLocation(_shader, "glossiness");
        _viewPositionLoc = Raylib.GetShaderLocation(_shader, "viewPosition");
    }

    public RayMaterial Material { get; }

    /// <summary>The GL program's id.</summary>
    public uint Id => _shader.Id;

    /// <summary>The light and the viewer of a camera's view; surface values are sent afresh after it.</summary>
    public void SetLighting(Vector3 direction, Vector3 color, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 viewPosition)
    {
        SetVec3(_lightDirectionLoc, direction);
        SetVec3(_lightColorLoc, color);
        SetVec3(_skyAmbientLoc, skyAmbient);
        SetVec3(_groundAmbientLoc, groundAmbient);
        if (_viewPositionLoc >= 0)
            SetVec3(_viewPositionLoc, viewPosition);
        _lastEmission = new Vector3(-1);
        _lastGlossiness = -1;
    }

    public void SetSurface(Vector3 emission, float glossiness)
    {
        if (emission != _lastEmission)
        {
            SetVec3(_emissionLoc, emission);
            _lastEmission = emission;
        }

        if (_glossinessLoc >= 0 && MathF.Abs(glossiness - _lastGlossiness) > 1e-4f)
        {
            var g = glossiness;
            Raylib.SetShaderValue(_shader, _glossinessLoc, &g, ShaderUniformDataType.Float);
            _lastGlossiness = glossiness;
        }
    }

    private void SetVec3(int location, Vector3 value) =>
        Raylib.SetShaderValue(_shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
