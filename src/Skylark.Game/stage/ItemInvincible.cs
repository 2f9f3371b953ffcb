namespace Skylark.Game.Stage;

/// <summary>The invincibility item: collected, the character cannot be hurt for a while.</summary>
public class ItemInvincible : ItemBase
{
    public override void Hit()
    {
        if (m_isGet) return;
        RunView.Chara?.InvincibleStart();
        PlaySE();
        MarkCollected();
        AddPointAndGold();
        ClearStage();
        ItemDelete();
    }
}
