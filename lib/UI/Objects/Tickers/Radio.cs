/*
 * OnFirstFrame copies texts into tips and, if there is a label, starts Co_Show, an endless loop
 * that picks a line, shows it, scrolls it if needed, hides it and pauses. Add_Tip and Add_Breaking
 * only append to lists, which the loop reads on its next pass. A news line is removed when picked
 * and so plays once, while tips stay in the list and can come up again.
 */
using System.Collections;

/// <summary>
/// A radio ticker: plays queued news lines first, oldest first, and otherwise random tips, scrolling lines too wide
/// for its frame.
/// </summary>
public class Radio : Behaviour
{
    internal static readonly string[] BuiltInLines =
    [
        "꿀팁! 지갑이 가벼울 땐 아르바이트가 최고예요. 티끌 모아 태산!",
        "꿀팁! 훈련은 배신하지 않아요. 오늘도 조금씩 꾸준히!",
        "꿀팁! 스트레스가 쌓이면 바깥나들이로 훌훌 털어 버리세요.",
        "꿀팁! 광고 한 편이면 기다리는 시간을 훌쩍 줄일 수 있어요.",
        "꿀팁! 조급해하지 마세요. 무료 충전은 시간이 해결해 줘요.",
        "꿀팁! 빨리 크고 싶다면 상점을 들러 보세요. 성장에는 투자가 필요해요!",
        "꿀팁! 게임이 마음에 드셨다면 별점 다섯 개로 응원해 주세요.",
        "꿀팁! 장비를 바꾸면 세상이 달라 보여요. 장비 창을 확인하세요.",
        "꿀팁! 할 일 목록을 먼저 확인하면 보상을 놓치지 않아요.",
        "꿀팁! 순위표 꼭대기에 이름을 올려 보세요. 명예는 영원해요.",
        "꿀팁! 모임장이 되면 동료들을 이끌 수 있어요.",
        "꿀팁! 지역 대표는 아무나 되는 게 아니랍니다.",
        "꿀팁! 밸런스 조정 소식은 공지에서 가장 먼저 알려 드려요.",
        "꿀팁! 음식이 싱거우면 소금을 조금 넣어 보세요.",
        "꿀팁! 더울 땐 에어컨, 에어컨이 없으면 부채질!",
        "꿀팁! 잠을 충분히 자야 다음 판도 잘 풀려요.",
        "꿀팁! 매일 출석만 해도 선물이 쌓여요.",
        "꿀팁! 우편함을 자주 열어 보세요. 뜻밖의 선물이 있을지도!",
        "꿀팁! 에너지가 가득 차면 더는 모이지 않아요. 틈틈이 써 주세요.",
        "꿀팁! 친구에게 게임을 알려 주면 같이 즐길 수 있어요.",
        "꿀팁! 틀린 칸을 누르면 생명이 줄어요. 신중하게!",
        "꿀팁! 힌트는 부끄러운 게 아니에요. 막히면 써 보세요.",
        "꿀팁! 높은 단계일수록 남은 시간이 빠듯해져요.",
        "꿀팁! 화면을 오래 두면 절전 화면으로 바뀌어요. 다섯 번 톡톡 깨우세요.",
        "꿀팁! 설정에서 소리와 진동을 바꿀 수 있어요.",
        "꿀팁! 쉬는 시간도 실력이에요. 눈을 잠시 감아 보세요.",
        "꿀팁! 보상은 받기 전까지 사라지지 않아요. 천천히 챙기세요.",
        "꿀팁! 최고 기록은 자동으로 저장돼요.",
        "꿀팁! 점심 메뉴가 고민이라면 어제 먹은 것만 빼고 고르세요.",
        "꿀팁! 비 오는 날엔 우산을, 맑은 날엔 선크림을!",
        "오늘의 명언! 서른 살 백수 왈: 내일부터 열심히 하면 된다. 내일부터.",
        "오늘의 명언! 서른 살 백수 왈: 통장은 비었지만 마음만은 부자다.",
        "오늘의 명언! 서른 살 백수 왈: 늦잠도 재능이다.",
        "오늘의 명언! 서른 살 백수 왈: 일은 도망가지 않는다. 그러니 나도 급할 것 없다.",
        "오늘의 명언! 서른 살 백수 왈: 점심은 늦게, 저녁은 더 늦게.",
        "오늘의 명언! 조교 왈: 안 되면 될 때까지 한다!",
        "오늘의 명언! 조교 왈: 동작 그만! 방금 웃은 사람 앞으로!",
        "오늘의 명언! 조교 왈: 여러분은 할 수 있다. 못 하면 한 번 더 한다.",
        "오늘의 명언! 조교 왈: 물은 셀프, 체력도 셀프.",
        "오늘의 명언! 용사 왈: 보물상자는 일단 열어 보는 거다.",
        "오늘의 명언! 마왕 왈: 용사여, 세계의 절반을 주마. 단, 관리비는 네가 내라.",
        "오늘의 명언! 슬라임 왈: 말랑해도 꿈은 단단하다.",
        "오늘의 명언! 상점 주인 왈: 구경은 공짜, 손대면 구매.",
        "오늘의 명언! 마을 사람 왈: 이곳은 시작의 마을입니다. 계속 그랬습니다.",
        "오늘의 명언! 경비병 왈: 예전엔 나도 모험가였지. 무릎에 화살을 맞기 전까진.",
        "오늘의 명언! 세종대왕 왈: 맞춤법은 소중히, 띄어쓰기는 더 소중히.",
        "오늘의 명언! 세종대왕 왈: 글자를 만들었더니 다들 줄임말만 쓰는구나.",
        "오늘의 명언! 서른 살 백수 왈: 꿈은 크게, 알람은 작게.",
        "오늘의 명언! 조교 왈: 쉬어! 라고 한 적 없다.",
        "오늘의 명언! 고양이 왈: 상자가 있으면 들어간다. 이유는 없다.",
        "오늘의 명언! 개발자 왈: 내 컴퓨터에서는 잘 되는데요.",
        "오늘의 명언! 개발자 왈: 이건 버그가 아니라 기능입니다.",
    ];

    public List<string> tips = [];

    public List<string> breaking = [];

    public SceneObject? go;

    public Label? text;

    /// <summary>
    /// A clone gives each radio its own array, so changing an entry leaves BuiltInLines as it is.
    /// </summary>
    public string[] texts = (string[])BuiltInLines.Clone();

    private readonly WaitForSeconds _show = new(3.5f);
    private readonly WaitForSeconds _gap = new(1f);
    private readonly WaitForSeconds _newsPause = new(0.5f);
    private readonly WaitForSeconds _tipPause = new(5f);

    public void Add_Tip(string t) => tips.Add(t);

    public void Add_Breaking(string t) => breaking.Add(t);

    public void Button()
    {
    }

    protected override void OnFirstFrame()
    {
        for (var k = 0; k < texts.Length; k++)
            Add_Tip(texts[k]);
        // Co_Show and Hide use text without a null check and rely on this one.
        if (text is not null)
            StartRoutine(Co_Show());
    }

    private IEnumerator Co_Show()
    {
        var line = text!;
        Hide();
        while (true)
        {
            // Drops the oldest tip, one per pass, to bring the list back towards 300.
            if (tips.Count > 300)
                tips.RemoveAt(0);
            if (breaking.Count > 0)
            {
                line.Text = breaking[0];
                breaking.RemoveAt(0);
            }
            else if (tips.Count > 0)
            {
                line.Text = tips.Sample();
            }

            line.SceneObject.SetActive(true);
            // Puts the label back at its start, undoing the scroll of the line before.
            line.Transform.LocalPosition = new Vector3(-120, 0, 0);
            yield return _show;

            var width = line.PreferredWidth;
            // A line of width 305 or less stays still and is hidden after the 3.5 seconds.
            if (width > 305)
            {
                // The limit is in local units, while the movement below is in world units. A width
                // of 400 scrolls from -120 until X falls below -530.
                while (line.Transform.LocalPosition.X >= -130 - width)
                {
                    // Scaling by DeltaTime keeps the speed at 0.3 world units per second at any
                    // frame rate.
                    line.Transform.Position -= line.Transform.Right * (0.3f * Time.DeltaTime);
                    yield return null;
                }
            }

            Hide();
            yield return _gap;
            // Chosen after the one-second gap, so news that arrived by then shortens the pause to
            // 0.5 seconds; news that arrives during the five-second pause waits for its end.
            yield return breaking.Count > 0 ? _newsPause : _tipPause;
        }
    }

    private void Hide()
    {
        if (go.IsAlive())
            go!.SetActive(false);
        text!.SceneObject.SetActive(false);
    }
}
