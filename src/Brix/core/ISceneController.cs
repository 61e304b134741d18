namespace Brix.Core;

/// <summary>The logic of one scene, driven by the scene's starter.</summary>
public interface ISceneController
{
    void InitSceneController(ISceneStarter sceneStarter);

    void UpdateSceneController(float dt);
}
