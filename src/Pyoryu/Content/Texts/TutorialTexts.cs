namespace Pyoryu.Content.Texts;

/// <summary>
/// The tutorials' words: the heading written into each card's band, and the help booklet. Each
/// booklet section is a heading and lines broken by hand, so every line fits the page and the page's
/// height is known without measuring the font.
/// </summary>
public static class TutorialTexts
{
    /// <summary>Headings of the main tutorial's cards, in card order (Tutorial/main_0..3).</summary>
    public static readonly string[] MainHeadings =
    {
        "떠내려오는 물건을 톡! 주울 때마다 에너지 -1",
        "체력·포만감·수분·에너지는 줄어요, 제때 채워요",
        "주운 물건은 모두 가방 속에 쏙!",
        "낚싯대가 흔들리면 그때 눌러서 낚아요",
    };

    /// <summary>Headings of the crafting tutorial's cards (Tutorial/craft_0..1).</summary>
    public static readonly string[] CraftHeadings =
    {
        "재료가 모이면 만들 수 있는 것이 밝아져요",
        "제작 버튼을 누르면 완성! 에너지가 들어요",
    };

    public const string HelpButton = "?";
    public const string BookletTitle = "표류 생존 수첩";

    /// <summary>One page section of the booklet: an icon (a picture path), a heading and its lines.</summary>
    public readonly record struct Section(string Icon, string Heading, string[] Lines);

    public static readonly Section[] Booklet =
    {
        new("Items/wood_plate", "떠내려오는 물건", new[]
        {
            "바다 위로 나뭇가지, 판자, 비닐, 유리 조각이 떠내려와요.",
            "눌러서 주우면 가방에 들어가고, 한 번에 에너지가 1 줄어요.",
            "보물 상자에는 귀한 물건이 들어 있기도 하고,",
            "비닐 속에는 과자가, 가끔은 해파리가 숨어 있어요.",
        }),
        new("Hud/gauge_hp", "네 가지 상태", new[]
        {
            "<b>포만감</b>과 <b>수분</b>은 시간이 지나면 조금씩 줄어요.",
            "둘 중 하나라도 바닥나면 <b>체력</b>이 깎이고, 체력이 0이 되면",
            "표류는 거기서 끝나요. 배와 목이 든든하면 체력이 돌아와요.",
            "<b>에너지</b>는 물건을 줍고 만들수록 줄고, 자고 나면 다시 차요.",
        }),
        new("Hud/bag_button", "가방", new[]
        {
            "오른쪽 아래 가방을 누르면 가진 물건이 모두 보여요.",
            "가방을 열어 둔 동안에는 바다의 시간도 멈춰요.",
            "물건을 누르면 설명이 나오고, 먹거나 마실 수 있는 것은",
            "그 자리에서 바로 사용할 수 있어요.",
        }),
        new("Items/knife", "만들기와 설치", new[]
        {
            "가방 위쪽의 <b>제작</b> 탭을 누르면 만들 수 있는 것들이 늘어서 있어요.",
            "재료가 다 모이면 그림이 밝아져요. 눌러서 제작 버튼을 누르세요.",
            "노와 장작처럼 <color=#d54545>칼</color>이 있어야 만들 수 있는 것도 있어요.",
            "모닥불, 정수 장치, 이불, 노, 통신 장비는 만든 다음",
            "설치 버튼을 눌러 뗏목 위에 세워요. 설치에도 에너지가 들어요.",
        }),
        new("Items/fishingrob", "낚시", new[]
        {
            "낚싯대는 처음부터 뗏목 끝에 세워져 있어요.",
            "찌가 살짝 건드려질 때는 참고, 물고기가 덥석 물면 그때 눌러요.",
            "너무 일찍 누르면 물고기가 놀라서 달아나요.",
            "낚을 때마다 내구도가 줄고, 0이 되면 부러져서 새로 만들어야 해요.",
        }),
        new("Items/coway", "물과 불", new[]
        {
            "날생선은 배탈이 나요. 모닥불을 눌러 생선을 구워 먹어요.",
            "모닥불은 가방 속 장작을 태우며 타다가, 장작이 떨어지면 꺼져요.",
            "빈 생수통이 있으면 바닷물을 담을 수 있어요.",
            "바닷물은 정수 장치에 넣으면 잠시 뒤 깨끗한 물이 돼요.",
        }),
        new("Items/bed", "잠", new[]
        {
            "밤이 되면 침대를 눌러 잠을 자요. 아침 10시에 눈을 떠요.",
            "자고 나면 에너지가 차지만, 자는 동안 배도 고프고 목도 말라요.",
            "이불을 설치하면 훨씬 푹 잘 수 있어요.",
            "에너지가 0이 되면 그 자리에서 쓰러져 잠들어 버려요.",
        }),
        new("Items/huntingspear", "상어", new[]
        {
            "넷째 날부터는 상어가 나타나요. 경고 표시가 뜨면",
            "사람을 노리는지 뗏목을 노리는지 잘 보세요.",
            "상어가 뛰어오를 때 <b>작살</b>을 들고 조준 표시를 누르면 쫓아내요.",
            "놓치면 체력이 크게 줄거나 뗏목 위의 설치물이 부서져요.",
        }),
        new("Items/telephone", "통신 장비", new[]
        {
            "철 스크랩, 배터리, 도안으로 통신 장비를 만들어 설치하면",
            "가끔 신호가 울려요. 울리는 동안 누르면 누군가 데리러 와요.",
            "누가 올지는 아무도 몰라요!",
            "희망의 유리병을 바다에 띄워 보내도 구조가 올지 몰라요.",
        }),
        new("Items/glassmail", "결말", new[]
        {
            "표류의 끝은 모두 열다섯 가지예요.",
            "노를 설치했다면 11일째, 노가 없다면 14일째에 어딘가에 닿아요.",
            "본 결말은 로비의 엔딩 모음에 모이고, 다 모으면 에필로그가 열려요.",
            "무한 모드에는 끝이 없어요. 가장 오래 버틴 날을 겨뤄 보세요.",
        }),
    };
}
