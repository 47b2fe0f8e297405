namespace Tavrosa.Common_UI;

/// <summary>A wallet that reward views can pulse when a grant lands in it.</summary>
public interface IRewardWallet : IDisposable
{
    void PlayWalletPulsateAnimation();
}
