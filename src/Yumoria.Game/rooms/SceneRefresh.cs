using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>Turns the flags back into what the views show, and saves.</summary>
public sealed partial class GamePlayUI
{
    public void updateFlag()
    {
        changeMapTab(currentFloorNum);
        Gm.saveFile(Fm.fileNum);
    }
}
