using Data.ConfigData.BaseClasses;
using Kiln;

namespace Tavrosa.HardLevelTagging.HardLevelTaggingView;

/// <summary>Colours a tag for its level type; the holders are where the caller placed it.</summary>
public interface IHardLevelTaggingView : IDisposable
{
    void InitialiseView(LevelType levelType, Transform topHolder, Transform bottomHolder);
}
