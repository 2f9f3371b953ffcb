<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" tiledversion="1.10.2" name="population" tilewidth="64" tileheight="64" tilecount="6" columns="6">
 <image source="population.png" width="384" height="64"/>
 <tile id="0">
  <properties>
   <property name="name" value="coin"/>
  </properties>
 </tile>
 <tile id="1">
  <properties>
   <property name="name" value="star"/>
  </properties>
 </tile>
 <tile id="2">
  <properties>
   <property name="name" value="enemy1"/>
  </properties>
 </tile>
 <tile id="3">
  <properties>
   <property name="name" value="enemy2"/>
  </properties>
 </tile>
 <tile id="4">
  <properties>
   <property name="name" value="jump"/>
  </properties>
 </tile>
 <tile id="5">
  <properties>
   <property name="name" value="block"/>
  </properties>
 </tile>
</tileset>
