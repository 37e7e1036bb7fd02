namespace Gryd.Game;

/// <summary>The end-of-match screen: gathers its figures when the match is decided and shows them at the end.</summary>
public interface IGRYDResumeScreen
{
    void CollectData();

    void Show();
}
